using System.Numerics;
using Game.Tests.Support;
using Tesmarin.Camera;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.Content;

/// <summary>
/// The game's world over its real assets, headless: the player object (player, movement, contact relay and the
/// trigger collider that tutorial volumes see) with the skin holder below it, the level holder, the close and far
/// cameras and the game reset, with gravity from the game settings. Frames run at 1/60 s with the window
/// <see cref="Width"/> x <see cref="Height"/>, as the headless game does.
/// </summary>
public sealed class LevelRig : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>Where the player object stands; a level's start lies there.</summary>
    public static readonly Vector3 Start = new(0f, 0.5f, 0f);

    private readonly int frameRateBefore = FrameRate.Target;
    private int tutorials;

    public LevelRig()
    {
        Host = new GameTestHost(ContentAssets.CopyInto) { FrameTime = 1f / 60f };
        TemplateLoader.Types.Register(typeof(Player).Assembly);
        TemplateLoader.Install(Host.Storage);
        ContainerTemplateInstantiator.Attach(Host.Container);
        Physics = PhysicsSystem.Attach(Host.Engine);
        Host.ProjectContainer.Bind<AddressableLoader>().AsSingle();
        (GameSettings.Value ?? throw new InvalidOperationException("The game settings asset did not load")).InitSettings();

        PlayerObject = new SceneObject("Player");
        PlayerObject.Transform.Position = Start;
        Player = PlayerObject.AddComponent<Player>();
        Movement = PlayerObject.AddComponent<PlayerMovement>();
        Collisions = PlayerObject.AddComponent<PlayerCollisions>();
        var marker = PlayerObject.AddComponent<SphereCollider>();
        marker.IsTrigger = true;
        marker.Radius = 0.5f;
        SkinHolder = new SceneObject("Skins", PlayerObject.Transform).AddComponent<AvatarHolder>();
        Levels = new SceneObject("Levels").AddComponent<LevelHolder>();

        var cameras = new SceneObject("Cameras");
        var close = new SceneObject("Close", cameras.Transform).AddComponent<VirtualCam>();
        var far = new SceneObject("Far", cameras.Transform).AddComponent<VirtualCam>();
        close.FollowOffset = new Vector3(0f, 3f, -6f);
        far.FollowOffset = new Vector3(0f, 8f, -14f);
        var map = new VirtualCamera.VirtualCameraKVP();
        map.dictionary[VirtualCameraType.Close] = close;
        map.dictionary[VirtualCameraType.Far] = far;
        Cameras = cameras.AddComponent<VirtualCamera>().Set("virtualCameras", map);

        Host.Container.BindInstance(Player);
        Host.Container.BindInstance(Movement);
        Host.Container.BindInstance(Collisions);
        Host.Container.BindInstance(SkinHolder);
        Host.Container.BindInstance(Cameras);
        foreach (ISelfReset resettable in new ISelfReset[] { Player, Movement, SkinHolder, Cameras })
        {
            Host.Container.BindInstance(resettable);
        }
        Host.Container.Bind<GameReset>().AsSingle();
        Reset = Host.Container.Resolve<GameReset>();

        Host.StartScene();
        Host.Add(cameras);
        Host.Add(Levels.SceneObject);
        Host.Add(PlayerObject);
        Player.Deactivate();
        Pointer(new PointerFrameInput(new Vector2(Width / 2f, Height / 2f), false, false, false));
        GameInteractions.OnTutorial += CountTutorial;
    }

    public GameTestHost Host { get; }

    public PhysicsSystem Physics { get; }

    public SceneObject PlayerObject { get; }

    public Player Player { get; }

    public PlayerMovement Movement { get; }

    public PlayerCollisions Collisions { get; }

    public AvatarHolder SkinHolder { get; }

    public LevelHolder Levels { get; }

    public VirtualCamera Cameras { get; }

    public GameReset Reset { get; }

    /// <summary>The placed level, or null.</summary>
    public Level? Level => Levels.currentLevelTuple.level is { IsAlive: true } level ? level : null;

    /// <summary>The bound soft body, or null.</summary>
    public SoftBodyComponent? Body => Player.SoftBody;

    /// <summary>How many tutorial prompts the level has raised since the rig was made.</summary>
    public int Tutorials => tutorials;

    /// <summary>Loads level <paramref name="index"/> by the level settings' key; true when it was placed.</summary>
    public bool LoadLevel(int index)
    {
        bool? placed = null;
        Levels.LoadLevelByIndex(index, () => placed = true, () => placed = false);
        Host.StepUntil(() => placed is not null, maxFrames: 30);
        return placed!.Value;
    }

    /// <summary>Loads the skin <paramref name="key"/>; true when it was placed.</summary>
    public bool LoadSkin(string key)
    {
        bool? placed = null;
        SkinHolder.LoadAvatar(key, () => placed = true, () => placed = false);
        Host.StepUntil(() => placed is not null, maxFrames: 30);
        return placed!.Value;
    }

    /// <summary>
    /// The road into play with <paramref name="levelIndex"/> and <paramref name="skin"/>: both loaded, the player
    /// shown and bound, the scene reset, <paramref name="restSeconds"/> of rest on the far camera, then the close
    /// camera and the movement on. The next frame is the first frame of play.
    /// </summary>
    public void Prepare(int levelIndex, string skin, float restSeconds)
    {
        if (!LoadLevel(levelIndex))
        {
            throw new InvalidOperationException("Level " + levelIndex + " did not load");
        }
        if (!LoadSkin(skin))
        {
            throw new InvalidOperationException("Skin " + skin + " did not load");
        }
        Player.Activate();
        Host.StepUntil(() => Player.SoftBody is not null, maxFrames: 10);
        Reset.DoReset();
        Host.StepSeconds(restSeconds);
        Cameras.SwitchCamera(VirtualCameraType.Close);
        Player.EnableMovement();
    }

    /// <summary>Sets the pointer for the next frame.</summary>
    public void Pointer(PointerFrameInput input) =>
        Host.Engine.Input.Poll(input.Position, input.Held, input.Pressed, input.Released, 0f, Width, Height);

    public void Dispose()
    {
        GameInteractions.OnTutorial -= CountTutorial;
        FrameRate.Target = frameRateBefore;
        QualitySettings.Reset();
        Physics.Dispose();
        Host.Dispose();
    }

    private void CountTutorial(TutorialEnum kind) => tutorials++;
}

/// <summary>The pointer of one frame: position in window pixels and the primary button's edges and hold.</summary>
public readonly record struct PointerFrameInput(Vector2 Position, bool Pressed, bool Released, bool Held);
