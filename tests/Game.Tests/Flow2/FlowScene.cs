using System.Globalization;
using System.Numerics;
using Game.Tests.Support;
using Game.Tests.Widgets;
using Game.Tests.World2;
using Tesmarin.Camera;
using Tesmarin.GameState;
using Tesmarin.Installer;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.StateMachine;
using Tesmarin.Tools;
using Tesmarin.Tutorial;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using Tesmarin.Window;
using WobbleEngine;

namespace Game.Tests.Flow2;

/// <summary>A tutorial overlay that keeps its kind and closes when the test says so.</summary>
public sealed class TestPrompt : TutorialObject
{
    [Serialized] private TutorialEnum kind;

    public override TutorialEnum TutorialEnum
    {
        get => kind;
        set => kind = value;
    }

    public override event Action? OnClose;

    public int CloseHandlers => OnClose?.GetInvocationList().Length ?? 0;

    public void Close() => OnClose?.Invoke();
}

/// <summary>
/// The main scene in small, with physics: a canvas with one page per screen key and its widget, the overlays and
/// the menus' background, the buy window, the player with its skin holder and cameras, the level holder, the
/// main camera and its culling switch, the state machine, the installers' bindings and the scene components
/// bound as the scene binds them. <see cref="Start"/> adds the start-up component, which enters the first state.
/// Levels "Level_1" to "Level_3" are proper and "Level_4" is listed without a file; skins "Skin_Blob" and
/// "Skin_Red" are proper and "Skin_Gone" is listed without a file. Gifts: level 1 gives 40, level 2 gives 60,
/// level 3 none. Screen fades take 0.1 s, the pre-result waits 0.2 s, the countdown 1 s, the fade overlay 0.2 s.
/// </summary>
public sealed class FlowScene : IDisposable
{
    public const string LevelPropsPath = "ScriptableObjects/Tesmarin.ScriptableObject.LevelProps";
    public const float FadeOverlaySeconds = 0.2f;

    private readonly Dictionary<UIScreenEnum, UIScreen> pages = [];
    private readonly Dictionary<Type, Component> widgets = [];

    public FlowScene(int levelsCount = 3)
    {
        ResetStatics();
        Host = new GameTestHost(assets =>
        {
            for (var n = 1; n <= 3; n++)
            {
                assets.Asset("Level_" + n, "levels/level_" + n + ".json",
                    "{ \"name\": \"Level " + n + "\", \"components\": [ { \"type\": \"Tesmarin.Main.Level\" } ] }");
            }
            assets.CatalogEntry("Level_4", "levels/level_4.json");
            assets.Asset("Skin_Blob", "skins/blob.json", Skin("Blob skin"));
            assets.Asset("Skin_Red", "skins/red.json", Skin("Red skin"));
            assets.CatalogEntry("Skin_Gone", "skins/gone.json");
            assets.Config(LevelPropsPath, LevelPropsJson(levelsCount));
            assets.Config("ScriptableObjects/Tesmarin.ScriptableObject.UIProps",
                "{ \"ScreenFadeDuration\": 0.1, \"EnterLoseScreenDuration\": 0.2, \"EnterWinScreenDuration\": 0.2 }");
            assets.Config("ScriptableObjects/Tesmarin.ScriptableObject.ShopData", """
                { "ShopItemForms": [
                  { "path": "Skin_Blob", "price": 0 }, { "path": "Skin_Red", "price": 150 }, { "path": "Skin_Gone", "price": 10 } ] }
                """);
            assets.Config("ScriptableObjects/Tesmarin.ScriptableObject.GameCurrencyProps", "{}");
            assets.Config("ScriptableObjects/Tesmarin.ScriptableObject.GameSettings", "{ \"gravity_Y\": -20, \"fpsCount\": 60 }");
            assets.Config("ScriptableObjects/Tesmarin.ScriptableObject.TutorialProps", "{}");
            assets.Config("ScriptableObjects/Tesmarin.ScriptableObject.LayerMaskNamesProps", "{}");
        }, AssetValueResolver.Instance);
        TemplateLoader.Types.Register(typeof(Player).Assembly);
        TemplateLoader.Install(Host.Storage);
        ContainerTemplateInstantiator.Attach(Host.Container);
        Physics = PhysicsSystem.Attach(Host.Engine);
        Host.ProjectContainer.Install(new ProjectContextInstaller());
        Host.Container.Install(new SceneContextInstaller());
        Host.StartScene();

        var camera = new SceneObject("Main Camera");
        Camera = camera.AddComponent<RenderCamera>();
        Host.Add(camera);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 190f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 400f);
        Host.Add(ground);

        States = Bind(new SceneObject("States").AddComponent<MainGameStates>());
        Levels = Bind(new SceneObject("Levels").AddComponent<LevelHolder>());
        Renderer = Bind(new SceneObject("Renderer").AddComponent<RendererActivator>()).Set("uILayerMask", 1 << Layers.UI);
        BuildPlayer();
        BuildCanvas();
        foreach (ISelfReset resettable in new ISelfReset[] { Player, Movement, Avatars, Cameras })
        {
            Host.Container.BindInstance(resettable);
        }
        Host.Add(States.SceneObject);
        Host.Add(Levels.SceneObject);
        Host.Add(Renderer.SceneObject);
        Host.Add(Player.SceneObject);
        Host.Add(Canvas.SceneObject);

        var prompt = RectTransform.CreateObject("Swipe prompt");
        Prompt = prompt.AddComponent<TestPrompt>();
        TutorialProps.Value!.TutorialPresetKVP.dictionary[TutorialEnum.SwipeLeftRight] = new TutorialPreset { tutorialObject = Prompt };
    }

    public GameTestHost Host { get; }

    public PhysicsSystem Physics { get; }

    public RenderCamera Camera { get; }

    public MainGameStates States { get; }

    public LevelHolder Levels { get; }

    public RendererActivator Renderer { get; }

    public Player Player { get; private set; } = null!;

    public PlayerMovement Movement { get; private set; } = null!;

    public AvatarHolder Avatars { get; private set; } = null!;

    public VirtualCamera Cameras { get; private set; } = null!;

    public VirtualCam Close { get; private set; } = null!;

    public VirtualCam Far { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    public MainCanvas MainCanvas { get; private set; } = null!;

    public UIScreensController Screens { get; private set; } = null!;

    public FadeInOut Fade { get; private set; } = null!;

    public WaitLoadingSpinnerDots Spinner { get; private set; } = null!;

    public UIMainBackground Background { get; private set; } = null!;

    public BuyShopItemWindow BuyWindow { get; private set; } = null!;

    /// <summary>The template of the swipe prompt that the tutorial preset names.</summary>
    public TestPrompt Prompt { get; }

    public Type? Current => States.CurrentStateType;

    public static string LevelPropsJson(int levelsCount) =>
        "{ \"levelName\": \"Level_\", \"LevelsCount\": " + levelsCount.ToString(CultureInfo.InvariantCulture)
        + ", \"LevelPresetsKVP\": { \"entries\": [ { \"key\": 1, \"value\": { \"coins\": 40 } }, { \"key\": 2, \"value\": { \"coins\": 60 } } ] } }";

    public T Widget<T>() where T : Component => (T)widgets[typeof(T)];

    public UIScreen Page(UIScreenEnum key) => pages[key];

    /// <summary>Presses the button in field <paramref name="field"/> of widget <typeparamref name="T"/>; the page must be showing.</summary>
    public void Press<T>(string field) where T : Component
    {
        var button = WidgetScene.Control<Button>(Widget<T>(), field);
        Assert.True(button.IsActiveAndEnabled, field + " of " + typeof(T).Name + " is not showing");
        button.Press();
    }

    /// <summary>Adds the start-up component, which runs its steps at once; then lets the loads finish.</summary>
    public void Start(bool settle = true)
    {
        var bootstrap = new SceneObject("Bootstrap");
        bootstrap.AddComponent<Bootstrap>();
        Host.Add(bootstrap);
        if (settle)
        {
            Settle();
        }
    }

    /// <summary>Runs a second of frames: loads, fades and the overlays' delays are over by then.</summary>
    public void Settle() => Host.StepSeconds(1f);

    /// <summary>Steps until <typeparamref name="T"/> is the current state.</summary>
    public void RunUntil<T>(int maxFrames = 300) where T : MainAbstractGameState => Host.StepUntil(() => Current == typeof(T), maxFrames);

    /// <summary>The level instances under the holder that outlive this frame.</summary>
    public IReadOnlyList<SceneObject> LiveLevels() => LiveChildren(Levels.Transform);

    /// <summary>The skin instances under the skin holder that outlive this frame.</summary>
    public IReadOnlyList<SceneObject> LiveSkins() => LiveChildren(Avatars.Transform);

    /// <summary>From the start screen with its loads done: start, play, win, and on to the win page.</summary>
    public void PlayAndWin()
    {
        Press<EnterImmediatePlayWidget>("startButton");
        Assert.Equal(typeof(PlayGameState), Current);
        GameInteractions.InvokeOnWin();
        RunUntil<WinState>();
        Host.StepSeconds(0.2f);
    }

    /// <summary>The warnings besides the one of a first run, which has no stored shop list yet.</summary>
    public IReadOnlyList<string> OwnWarnings() =>
        Host.Logs.Warnings.Where(w => !(w.StartsWith("Data of key: ", StringComparison.Ordinal) && w.EndsWith(" dosent exist", StringComparison.Ordinal))).ToArray();

    /// <summary>Lets the current page's fade end, so its buttons can be pressed.</summary>
    public void ShowPage() => Host.StepUntil(() => !Screens.IsSwitching, 60);

    public void Dispose()
    {
        // The states hear static game events: the one still current must let go of them.
        if (Current is { } current)
        {
            ((IGameState)Host.Container.Resolve(current)).Exit();
        }
        ResetStatics();
        QualitySettings.Reset();
        Physics.Dispose();
        Host.Dispose();
    }

    private static void ResetStatics()
    {
        ShopDataTemp.ShopItemFormsTemp = null;
        ShopDataTemp.CurrentShopItemFormTemp = null;
    }

    private static IReadOnlyList<SceneObject> LiveChildren(Transform parent) =>
        parent.Children.Select(c => c.SceneObject).Where(o => o.IsAlive && !o.IsDestroyPending).ToArray();

    private static string Skin(string name) => $$"""
        {
          "name": "{{name}}",
          "components": [
            { "type": "Tesmarin.Main.AvatarBody", "SoftBodySolver": { "ref": "." }, "SoftBody": { "ref": "Body" } },
            { "type": "WobbleEngine.SoftBodySolver" }
          ],
          "children": [ { "name": "Body", "components": [
            { "type": "WobbleEngine.SoftBodyComponent", "ParticleCount": 16 },
            { "type": "Tesmarin.Main.PlayerSoftBody" } ] } ]
        }
        """;

    private T Bind<T>(T component) where T : Component
    {
        Host.Container.BindInstance(component);
        return component;
    }

    private void BuildPlayer()
    {
        var playerObject = new SceneObject("Player");
        playerObject.Transform.Position = new Vector3(0f, 0.5f, 0f);
        Player = Bind(playerObject.AddComponent<Player>());
        Movement = Bind(playerObject.AddComponent<PlayerMovement>());
        Bind(playerObject.AddComponent<PlayerCollisions>());
        Avatars = Bind(new SceneObject("Skins", playerObject.Transform).AddComponent<AvatarHolder>());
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
        Cameras = Bind(cameras.GetComponent<VirtualCamera>()!);
        Close = cameras.Transform.GetChild(0).SceneObject.GetComponent<VirtualCam>()!;
        Far = cameras.Transform.GetChild(1).SceneObject.GetComponent<VirtualCam>()!;
    }

    private void BuildCanvas()
    {
        var canvasObject = RectTransform.CreateObject("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        MainCanvas = Bind(canvasObject.AddComponent<MainCanvas>()).Set("canvas", Canvas);
        Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        Background = Bind(RectTransform.CreateObject("Background", canvasObject.Transform).AddComponent<UIMainBackground>());

        foreach (var key in Enum.GetValues<UIScreenEnum>())
        {
            var page = RectTransform.CreateObject("Page " + key, canvasObject.Transform);
            pages[key] = page.AddComponent<UIScreen>();
            if (WidgetOf(key) is { } widgetType)
            {
                var widget = page.AddComponent(widgetType);
                WidgetScene.Author(widget);
                widgets[widgetType] = widget;
                Host.Container.BindInstance(widgetType, widget);
            }
        }
        Widget<FastGameWidget>().Set("timerCount", 1);
        Widget<LevelsWidget>().Set("levelCard", WidgetScene.Prototype<LevelCard>());
        Widget<ShopWidget>().Set("shopCard", WidgetScene.Prototype<ShopCard>());

        var switcher = RectTransform.CreateObject("Screens", canvasObject.Transform);
        var map = switcher.AddComponent<UIScreensKVP>();
        foreach (var (key, page) in pages)
        {
            map.dictionary[key] = page;
        }
        Screens = Bind(switcher.AddComponent<UIScreensController>()).Set("uIScreensKVP", map);

        var windowObject = RectTransform.CreateObject("Buy window", canvasObject.Transform);
        BuyWindow = Bind(windowObject.AddComponent<BuyShopItemWindow>());
        WidgetScene.Author(BuyWindow);
        WidgetScene.WindowAnimator(BuyWindow);

        var fadeObject = RectTransform.CreateObject("Fade", canvasObject.Transform);
        Fade = Bind(fadeObject.AddComponent<FadeInOut>());
        Fade.Set("image", UiFactory.CreateImage(fadeObject.Transform, "image", Color.White))
            .Set("fadeDuration", FadeOverlaySeconds);
        Spinner = Bind(RectTransform.CreateObject("Spinner", canvasObject.Transform).AddComponent<WaitLoadingSpinnerDots>());
    }

    private static Type? WidgetOf(UIScreenEnum key) => key switch
    {
        UIScreenEnum.EnterImmediatePlay => typeof(EnterImmediatePlayWidget),
        UIScreenEnum.MainMenu => typeof(MainMenuWidget),
        UIScreenEnum.FastGame => typeof(FastGameWidget),
        UIScreenEnum.Start => typeof(StartWidget),
        UIScreenEnum.Settings => typeof(SettingsWidget),
        UIScreenEnum.Levels => typeof(LevelsWidget),
        UIScreenEnum.Shop => typeof(ShopWidget),
        UIScreenEnum.Win => typeof(WinWidget),
        UIScreenEnum.Lose => typeof(LoseWidget),
        UIScreenEnum.Tutorial => typeof(TutorialWidget),
        _ => null,
    };
}
