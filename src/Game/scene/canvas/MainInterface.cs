using System.Numerics;
using Tesmarin.Main;
using Tesmarin.Tools;
using Tesmarin.UI;
using Tesmarin.Window;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// The main canvas as an editor would have built it: the menus' background, one page per screen key (each object
/// named after its key, with its page component, canvas group and widget) in the screen switcher's map, the
/// overlays, the rate prompt, the developer tools and the log console. The canvas is built detached; the caller
/// adds <see cref="Root"/> to the scene in its place.
/// </summary>
/// <remarks>
/// A button's object is named after the widget field that holds it (<c>startButton</c>, <c>backButton</c>, ...),
/// and a drop-down's pop-up options after their captions, so input scripts can tap
/// <c>EnterImmediatePlay/startButton</c> or <c>Settings/qualityDropDown/High</c>.
/// </remarks>
public sealed partial class MainInterface
{
    public const string CanvasName = "MainCanvas";
    public const string SafeAreaName = "SafeArea";
    public const string BackgroundName = "UIMainBackground";
    public const string GameTitle = "Wobble Dash";

    private readonly Dictionary<UIScreenEnum, UIScreen> pages = [];
    private readonly DiContainer container;

    private MainInterface(DiContainer container)
    {
        this.container = container;
    }

    /// <summary>The canvas object, not yet in a scene.</summary>
    public SceneObject Root { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    public MainCanvas MainCanvas { get; private set; } = null!;

    /// <summary>The rect the pages sit in: the screen minus notches and rounded corners.</summary>
    public RectTransform SafeArea { get; private set; } = null!;

    public UIMainBackground Background { get; private set; } = null!;

    public UIScreensController Screens { get; private set; } = null!;

    /// <summary>The coin counters of the menus and the shop.</summary>
    public List<CoinsView> CoinCounters { get; } = [];

    /// <summary>Every page by its key.</summary>
    public IReadOnlyDictionary<UIScreenEnum, UIScreen> Pages => pages;

    /// <summary>
    /// Builds the canvas and binds the scene components the game states and widgets are handed (the screen switcher,
    /// the fade and spinner overlays, the canvas helper, the menus' background, the widgets and the buy window) in
    /// <paramref name="container"/>, each as the single instance of its type.
    /// </summary>
    public static MainInterface Build(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var ui = new MainInterface(container);
        // Pages in drawing order; the files named after them (menus/, play/, levels/, shop/) build them.
        ui.BuildCanvas();
        ui.BuildStartScreen();
        ui.BuildMainMenu();
        ui.BuildSettings();
        ui.BuildStartPage();
        ui.BuildGameplay();
        ui.BuildCountdown();
        ui.BuildTutorialHost();
        ui.BuildPreResult(UIScreenEnum.PreWin, "Finish!", MenuTheme.Gold);
        ui.BuildPreResult(UIScreenEnum.PreLose, "Oops!", Color.FromHex("#FF6B6B"));
        ui.BuildWin();
        ui.BuildLose();
        ui.BuildLevels();
        SkinPictures.Register();
        ui.BuildShop();
        ui.BuildTutorials();
        ui.BuildSwitcher();
        ui.BuildOverlays();
        ui.BuildDevTools();
        ui.Bind();
        return ui;
    }

    /// <summary>The page of <paramref name="key"/>.</summary>
    public UIScreen Page(UIScreenEnum key) => pages[key];

    private void BuildCanvas()
    {
        Root = RectTransform.CreateObject(CanvasName);
        Root.Layer = Layers.UI;
        Canvas = Root.AddComponent<Canvas>();
        Canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        Canvas.ReferenceResolution = Canvas.DefaultReferenceResolution;
        MainCanvas = Root.AddComponent<MainCanvas>();
        SceneFields.Set(MainCanvas, "canvas", Canvas);

        var background = UiFactory.CreateImage(Root.Transform, BackgroundName, Color.White, ProceduralSprites.White);
        background.RectTransform.Stretch();
        background.RaycastTarget = false;
        MenuControls.Shade(background, MenuTheme.Sky);
        Background = background.SceneObject.AddComponent<UIMainBackground>();
        Decorate(background.RectTransform);

        SafeArea = RectTransform.Create(SafeAreaName, Root.Transform).Stretch();
        SafeArea.SceneObject.AddComponent<SafeArea>();
    }

    // Soft bubbles drifting over the sky, so the menus' backdrop is not a flat sheet.
    private static void Decorate(RectTransform background)
    {
        (Vector2 Anchor, float Size, float Alpha)[] bubbles =
        [
            (new Vector2(0.12f, 0.86f), 260f, 0.10f), (new Vector2(0.9f, 0.7f), 360f, 0.08f),
            (new Vector2(0.2f, 0.38f), 180f, 0.09f), (new Vector2(0.82f, 0.2f), 300f, 0.07f),
            (new Vector2(0.5f, 0.05f), 420f, 0.06f), (new Vector2(0.65f, 0.52f), 120f, 0.10f),
        ];
        for (var i = 0; i < bubbles.Length; i++)
        {
            var (anchor, size, alpha) = bubbles[i];
            MenuControls.Picture(background, "Bubble" + (i + 1), ProceduralSprites.Circle, Color.White.WithAlpha(alpha),
                anchor, Vector2.Zero, new Vector2(size, size)).RectTransform.Pivot = MenuControls.Centre;
        }
    }

    /// <summary>A page named after its key, filling the safe area, with its page component and canvas group.</summary>
    private RectTransform NewPage(UIScreenEnum key)
    {
        var rect = RectTransform.Create(key.ToString(), SafeArea).Stretch();
        var screen = rect.SceneObject.AddComponent<UIScreen>();
        SceneFields.Set(screen, "canvasGroup", rect.SceneObject.GetComponent<CanvasGroup>());
        pages[key] = screen;
        return rect;
    }

    private T Widget<T>(RectTransform page) where T : Component, new() => page.SceneObject.AddComponent<T>();

    // On the canvas itself: it is created before the pages below it, so it parks them before any page is
    // created, and each widget first wakes when its page is shown.
    private void BuildSwitcher()
    {
        var map = Root.AddComponent<UIScreensKVP>();
        SceneFields.SetEntries(map, pages.OrderBy(p => (int)p.Key));
        Screens = Root.AddComponent<UIScreensController>();
        SceneFields.Set(Screens, "uIScreensKVP", map);
    }

    private void Bind()
    {
        container.BindInstance(Screens);
        container.BindInstance(Fade);
        container.BindInstance(Spinner);
        container.BindInstance(MainCanvas);
        container.BindInstance(Background);
        container.BindInstance(Win);
        container.BindInstance(StartScreen);
        container.BindInstance(MainMenu);
        container.BindInstance(Countdown);
        container.BindInstance(Start);
        container.BindInstance(Settings);
        container.BindInstance(Lose);
        container.BindInstance(Levels);
        container.BindInstance(Shop);
        container.BindInstance(BuyWindow);
        container.BindInstance(Tutorial);
    }
}
