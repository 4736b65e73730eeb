using System.Numerics;
using Game.Tests.Support;
using Tesmarin.Camera;
using Tesmarin.Main;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.World2;

/// <summary>
/// A headless scene with physics and the player as the main scene builds it: the player object (player, movement
/// and contact relay) with the skin holder below it, the close and far cameras, a game reset over the four
/// resettable objects, a long solid ground and a track volume above it that keeps the body grounded. Skins load
/// by key from small templates: "Skin_Blob" and "Skin_Red" are proper, "Skin_NoBody" lacks its AvatarBody,
/// "Skin_Text" is not a template and "Skin_Missing" is listed without a file. The pointer works in a window
/// <see cref="Width"/> pixels wide.
/// </summary>
public sealed class PlayerRig : IDisposable
{
    public const string Blob = "Skin_Blob";
    public const string Red = "Skin_Red";

    /// <summary>Where the player object stands: the blob's centre rests on the ground there.</summary>
    public static readonly Vector3 Start = new(0f, 0.5f, 0f);

    public PlayerRig(bool track = true)
    {
        Host = new GameTestHost(assets =>
        {
            assets.Asset(Blob, "skins/blob.json", Skin("Blob skin"));
            assets.Asset(Red, "skins/red.json", Skin("Red skin"));
            assets.Asset("Skin_NoBody", "skins/nobody.json", """{ "name": "Broken skin", "children": [ { "name": "Body" } ] }""");
            assets.Asset("Skin_Text", "skins/readme.txt", "not a skin");
            assets.CatalogEntry("Skin_Missing", "skins/missing.json");
        });
        TemplateLoader.Types.Register(typeof(Player).Assembly);
        TemplateLoader.Install(Host.Storage);
        ContainerTemplateInstantiator.Attach(Host.Container);
        Physics = PhysicsSystem.Attach(Host.Engine);
        Host.ProjectContainer.Bind<AddressableLoader>().AsSingle();
        Loader = Host.Container.Resolve<AddressableLoader>();

        PlayerObject = new SceneObject("Player");
        PlayerObject.Transform.Position = Start;
        Player = PlayerObject.AddComponent<Player>();
        Movement = PlayerObject.AddComponent<PlayerMovement>();
        Collisions = PlayerObject.AddComponent<PlayerCollisions>();
        Holder = new SceneObject("Skins", PlayerObject.Transform).AddComponent<AvatarHolder>();
        var cameras = SceneText.Place(Host.Container, """
            {
              "name": "Cameras",
              "components": [ { "type": "Tesmarin.Camera.VirtualCamera", "virtualCameras": { "entries": [
                { "key": "Close", "value": { "ref": "Close" } }, { "key": "Far", "value": { "ref": "Far" } } ] } } ],
              "children": [
                { "name": "Close", "components": [ { "type": "WobbleEngine.VirtualCam", "FollowOffset": [0, 3, -6] } ] },
                { "name": "Far", "components": [ { "type": "WobbleEngine.VirtualCam", "FollowOffset": [0, 8, -14] } ] }
              ]
            }
            """);
        Cameras = cameras.GetComponent<VirtualCamera>()!;
        Close = cameras.Transform.GetChild(0).SceneObject.GetComponent<VirtualCam>()!;
        Far = cameras.Transform.GetChild(1).SceneObject.GetComponent<VirtualCam>()!;

        Host.Container.BindInstance(Player);
        Host.Container.BindInstance(Movement);
        Host.Container.BindInstance(Collisions);
        Host.Container.BindInstance(Holder);
        Host.Container.BindInstance(Cameras);
        foreach (ISelfReset resettable in new ISelfReset[] { Player, Movement, Holder, Cameras })
        {
            Host.Container.BindInstance(resettable);
        }
        Host.Container.Bind<GameReset>().AsSingle();
        Reset = Host.Container.Resolve<GameReset>();

        Host.StartScene();
        Ground = Box("Ground", new Vector3(0f, -0.5f, 190f), new Vector3(40f, 1f, 400f), trigger: false);
        if (track)
        {
            TrackVolume(-2f, 200f);
        }
        Host.Add(PlayerObject);
        probe = Host.Add(new SceneObject("Probe")).AddComponent<VelocityProbe>();
        probe.Rig = this;
        // As at start-up: the player waits, switched off, until a level and a skin are there.
        Player.Deactivate();
        Pointer(Width / 2f, down: false, up: false);
    }

    public const int Width = 1000;

    private readonly VelocityProbe probe;

    public GameTestHost Host { get; }

    public PhysicsSystem Physics { get; }

    public AddressableLoader Loader { get; }

    public SceneObject PlayerObject { get; }

    public Player Player { get; }

    public PlayerMovement Movement { get; }

    public PlayerCollisions Collisions { get; }

    public AvatarHolder Holder { get; }

    public VirtualCamera Cameras { get; }

    public VirtualCam Close { get; }

    public VirtualCam Far { get; }

    public GameReset Reset { get; }

    public BoxCollider Ground { get; }

    /// <summary>The body of the current skin, alive or not.</summary>
    public SoftBodyComponent? Body => Holder.currentAvatarTuple.body?.SoftBody;

    public PointerInput Input => Host.Engine.Input;

    private static string Skin(string name) => $$"""
        {
          "name": "{{name}}",
          "components": [
            { "type": "Tesmarin.Main.AvatarBody", "SoftBodySolver": { "ref": "." }, "SoftBody": { "ref": "Body" } },
            { "type": "WobbleEngine.SoftBodySolver" }
          ],
          "children": [ { "name": "Body", "components": [
            { "type": "WobbleEngine.SoftBodyComponent", "ParticleCount": 32 },
            { "type": "Tesmarin.Main.PlayerSoftBody" } ] } ]
        }
        """;

    /// <summary>A box collider at the root of the scene; <paramref name="author"/> fills its object before it is added.</summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = true, Action<BoxCollider>? author = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        author?.Invoke(box);
        Host.Add(obj);
        return box;
    }

    /// <summary>A trigger volume over the whole width of the ground from <paramref name="fromZ"/> to <paramref name="toZ"/>, clear of the ground.</summary>
    public BoxCollider TrackVolume(float fromZ, float toZ) =>
        Box("Track " + fromZ, new Vector3(0f, 0.55f, (fromZ + toZ) / 2f), new Vector3(40f, 1f, toZ - fromZ));

    /// <summary>Loads <paramref name="key"/> through the holder and steps until it has called back; true when it loaded.</summary>
    public bool LoadSkin(string key = Blob)
    {
        bool? loaded = null;
        Holder.LoadAvatar(key, () => loaded = true, () => loaded = false);
        Host.StepUntil(() => loaded is not null, maxFrames: 20);
        return loaded!.Value;
    }

    /// <summary>The road into play: skin loaded, player shown and bound, scene reset, close camera, movement on.</summary>
    public SoftBodyComponent Play(string key = Blob)
    {
        Assert.True(LoadSkin(key));
        Player.Activate();
        Host.StepUntil(() => Player.SoftBody is not null, maxFrames: 5);
        Reset.DoReset();
        Cameras.SwitchCamera(VirtualCameraType.Close);
        // A few steps to land: the body is rebuilt at the start at the next physics step.
        Host.Step(5);
        Player.EnableMovement();
        return Player.SoftBody!;
    }

    /// <summary>Sets this frame's pointer; the edges stay until the next call.</summary>
    public void Pointer(float x, bool down, bool up, int width = Width) =>
        Input.Poll(new Vector2(x, 480f), held: down, down: down, up: up, wheel: 0f, screenWidth: width, screenHeight: 960);

    /// <summary>Presses at <paramref name="fromX"/>, runs a frame, releases at <paramref name="toX"/> and runs a frame.</summary>
    public void Swipe(float fromX, float toX, int width = Width)
    {
        Pointer(fromX, down: true, up: false, width);
        Host.Step();
        Pointer(toX, down: false, up: true, width);
        Host.Step();
        Input.ClearEdges();
    }

    /// <summary>
    /// The sideways velocity the late update of a swipe's release frame added to the body: the physics step of that
    /// frame has already run when the probe reads the body in the update.
    /// </summary>
    public float SwipeImpulse(float fromX, float toX, int width = Width)
    {
        Pointer(fromX, down: true, up: false, width);
        Host.Step();
        Input.ClearEdges();
        Pointer(toX, down: false, up: true, width);
        return ReleaseImpulse();
    }

    /// <summary>Runs one frame with the pointer as set and returns the sideways velocity added after its update.</summary>
    public float ReleaseImpulse()
    {
        Host.Step();
        Input.ClearEdges();
        return Player.SoftBody!.Velocity.X - probe.AtUpdate.X;
    }

    public void Dispose()
    {
        Physics.Dispose();
        Host.Dispose();
    }
}

/// <summary>Reads the player's body in the update stage, after the frame's physics and before the movement's late update.</summary>
public sealed class VelocityProbe : Component
{
    public PlayerRig? Rig;

    public Vector3 AtUpdate { get; private set; }

    protected override void OnUpdate() => AtUpdate = Rig?.Player.SoftBody?.Velocity ?? Vector3.Zero;
}
