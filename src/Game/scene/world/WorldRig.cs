using System.Numerics;
using Tesmarin.Camera;
using Tesmarin.Main;
using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// The objects a game scene needs for play, built by code as an editor would have placed them: the sun, the render
/// camera the virtual cameras film through, the player (with its skin holder), the level holder, and the close and
/// far virtual cameras with the player's hit shake, which every lose event sends (<see cref="LoseShake"/>). <see cref="Build"/> also registers the scene components in the
/// scene container and binds the resettable ones and <see cref="GameReset"/>.
/// </summary>
/// <remarks>
/// Object names are stable, so scene code, input scripts and tests may find them: <see cref="PlayerName"/>,
/// <see cref="AvatarHolderName"/>, <see cref="LevelHolderName"/>, <see cref="CloseCameraName"/>,
/// <see cref="FarCameraName"/>, <see cref="MainCameraName"/>, <see cref="SunName"/> and <see cref="CamerasName"/>.
/// Levels are straight tracks along +z centred on x = 0 with their ground top at y = 0: the player starts at
/// <see cref="PlayerStart"/> and both cameras keep x = 0.
/// </remarks>
public sealed partial class WorldRig
{
    public const string SunName = "Sun";
    public const string MainCameraName = "Main Camera";
    public const string CamerasName = "Cameras";
    public const string CloseCameraName = "CloseCamera";
    public const string FarCameraName = "FarCamera";
    public const string PlayerName = "Player";
    public const string AvatarHolderName = "AvatarHolder";
    public const string LevelHolderName = "LevelHolder";

    /// <summary>Where the player object stands: a skin's body of radius 0.5 rests on the ground just below it.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0.5f, 0f);

    // The tutorial volumes see the player object through this; small, so the body soon leaves it.
    private const float PlayerTriggerRadius = 0.3f;

    private WorldRig(Scene scene, DiContainer container)
    {
        Scene = scene;
        Container = container;
    }

    public Scene Scene { get; }

    /// <summary>The scene container the rig's components are registered in.</summary>
    public DiContainer Container { get; }

    public DirectionalLight Sun { get; private set; } = null!;

    public RenderCamera MainCamera { get; private set; } = null!;

    public Player Player { get; private set; } = null!;

    public PlayerMovement Movement { get; private set; } = null!;

    public PlayerCollisions Collisions { get; private set; } = null!;

    /// <summary>The static trigger on the player object that tutorial volumes react to.</summary>
    public SphereCollider PlayerTrigger { get; private set; } = null!;

    public PlayerCameraSources CameraSources { get; private set; } = null!;

    public AvatarHolder AvatarHolder { get; private set; } = null!;

    public LevelHolder LevelHolder { get; private set; } = null!;

    public VirtualCamera Cameras { get; private set; } = null!;

    public VirtualCam CloseCamera { get; private set; } = null!;

    public VirtualCam FarCamera { get; private set; } = null!;

    public CameraShaker Shaker { get; private set; } = null!;

    /// <summary>The game reset over <see cref="Player"/>, <see cref="Movement"/>, <see cref="AvatarHolder"/> and <see cref="Cameras"/>.</summary>
    public GameReset Reset => Container.Resolve<GameReset>();

    /// <summary>The asset loader the holders load through.</summary>
    public AddressableLoader Loader => Container.Resolve<AddressableLoader>();

    /// <summary>The body of the current skin once the player has bound it; null before.</summary>
    public SoftBodyComponent? Body => Player.SoftBody;

    /// <summary>
    /// Builds the rig into <paramref name="scene"/>, started or not: everything is bound in
    /// <paramref name="container"/> (the scene context) before the objects join the scene, so their injection finds
    /// it. <see cref="AddressableLoader"/> is bound as a single in <paramref name="projectContainer"/> when given (it
    /// outlives the scene there), otherwise in <paramref name="container"/>, unless either already has it. When the
    /// scene has no injector, the container becomes it; when the container copies no templates yet, it is given a
    /// template instantiator, so levels and skins are placed with injection.
    /// </summary>
    public static WorldRig Build(Scene scene, DiContainer container, DiContainer? projectContainer = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(container);
        if (scene.Injector is ContainerComponentInjector { Container: var injecting } && !ReferenceEquals(injecting, container))
        {
            throw new ArgumentException("The scene injects from another container than the one the rig is to be bound in.", nameof(container));
        }
        scene.Injector ??= new ContainerComponentInjector(container);
        if (container.Instantiator is null)
        {
            ContainerTemplateInstantiator.Attach(container);
        }

        // The skins' bodies wear faces and shadows painted by code: they must be known before a skin is drawn.
        SkinPictures.Register();
        var rig = new WorldRig(scene, container);
        var sun = rig.BuildSun();
        var mainCamera = rig.BuildMainCamera();
        var cameras = rig.BuildCameras();
        var levels = rig.BuildLevelHolder();
        var player = rig.BuildPlayer();
        rig.Bind(projectContainer);
        foreach (var root in new[] { sun, mainCamera, cameras, levels, player })
        {
            scene.Add(root);
        }
        return rig;
    }

    /// <summary>
    /// Releases and destroys the current level, then loads the level template of <paramref name="key"/> through the
    /// level holder, which places it under itself with injection and remembers it as level
    /// <paramref name="index"/>. This is the road to a level by its key (the test level, a level under work); the
    /// game's own states load numbered levels through the holder.
    /// </summary>
    public void LoadLevel(string key, int index = 0, Action? loaded = null, Action? failed = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        LevelHolder.TryReleaseAndDestroyCurrentLevel();
        // The holder reloads its current level by the key it remembers, so this names the key to load.
        LevelHolder.currentLevelTuple = (null, key, index);
        LevelHolder.LoadCurrentLevel(loaded, failed);
    }

    /// <summary>Replaces the skin by the skin template of <paramref name="key"/>.</summary>
    public void LoadSkin(string key, Action? loaded = null, Action? failed = null) => AvatarHolder.LoadAvatar(key, loaded, failed);

    private void Bind(DiContainer? projectContainer)
    {
        var container = Container;
        container.BindInstance(Player);
        container.BindInstance(Movement);
        container.BindInstance(Collisions);
        container.BindInstance(CameraSources);
        container.BindInstance(AvatarHolder);
        container.BindInstance(LevelHolder);
        container.BindInstance(Cameras);
        // The reset runs these in binding order.
        container.BindInstance<ISelfReset>(Player);
        container.BindInstance<ISelfReset>(Movement);
        container.BindInstance<ISelfReset>(AvatarHolder);
        container.BindInstance<ISelfReset>(Cameras);
        if (!container.HasBinding<GameReset>(includeParents: false))
        {
            container.Bind<GameReset>().AsSingle();
        }
        if (!container.HasBinding<AddressableLoader>())
        {
            (projectContainer ?? container).Bind<AddressableLoader>().AsSingle();
        }
    }

    private SceneObject BuildSun()
    {
        var sun = new SceneObject(SunName);
        // From high behind the runner's right shoulder, so faces towards the camera are lit and shading reads.
        sun.Transform.Rotation = MathX.Euler(55f, -35f, 0f);
        Sun = sun.AddComponent<DirectionalLight>();
        Sun.Color = Color.FromHex("#FFF6E8");
        Sun.Intensity = 0.7f;
        Sun.Ambient = Color.FromHex("#5C6480");
        return sun;
    }

    private SceneObject BuildMainCamera()
    {
        var camera = new SceneObject(MainCameraName);
        camera.Transform.Position = PlayerStart + new Vector3(0f, 6f, -10f);
        MainCamera = camera.AddComponent<RenderCamera>();
        MainCamera.Background = Color.FromHex("#8ED8FF");
        MainCamera.FarClip = 400f;
        MainCamera.FogStart = 60f;
        MainCamera.FogEnd = 220f;
        camera.AddComponent<CameraDirectorOutput>();
        return camera;
    }

    private SceneObject BuildLevelHolder()
    {
        var holder = new SceneObject(LevelHolderName);
        LevelHolder = holder.AddComponent<LevelHolder>();
        return holder;
    }

    private SceneObject BuildPlayer()
    {
        // At the root: the player's reset hands its local start position to the body as a world position.
        var player = new SceneObject(PlayerName) { Layer = Layers.Player };
        player.Transform.Position = PlayerStart;
        Player = player.AddComponent<Player>();
        Movement = player.AddComponent<PlayerMovement>();
        Collisions = player.AddComponent<PlayerCollisions>();
        PlayerTrigger = player.AddComponent<SphereCollider>();
        PlayerTrigger.IsTrigger = true;
        PlayerTrigger.Radius = PlayerTriggerRadius;
        var hit = player.AddComponent<ImpulseSource>();
        hit.Amplitude = 0.35f;
        hit.Duration = 0.35f;
        hit.Frequency = 14f;
        CameraSources = player.AddComponent<PlayerCameraSources>();
        SceneAuthoring.Fill(CameraSources, """{ "HitImpulseSource": { "ref": "Player" } }""", player);

        // Under the player, so a skin appears at the player's start.
        var holder = new SceneObject(AvatarHolderName, player.Transform) { Layer = Layers.Player };
        AvatarHolder = holder.AddComponent<AvatarHolder>();
        return player;
    }
}
