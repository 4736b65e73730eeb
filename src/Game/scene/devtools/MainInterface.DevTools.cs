/*
 * Builds the developer objects directly under the canvas root, outside the safe area, and
 * publishes their components through properties. BuildDevTools runs once, after the pages and
 * overlays, and lays its buttons out in a strip from left to right. The components that drive
 * those controls sit on the strip's own object, so switching the strip off covers them too. The
 * log console, debug panel and build label are siblings of the strip and do not follow its active
 * state.
 */
using System.Numerics;
using Tesmarin.Editor;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The developer strip (DevTools), the log console and the debug build label.
public sealed partial class MainInterface
{
    public const string DevToolsName = "DevTools";
    public const string LogConsoleName = "LogConsole";

    private static readonly Vector2 DevButton = new(146f, 64f);

    /// <summary>The developer strip along the bottom edge; active only with the developer tools on (--devtools).</summary>
    public SceneObject DevToolsRoot { get; private set; } = null!;

    public ShowFPS FrameTime { get; private set; } = null!;

    public ShowFPSGUI FrameTimeGui { get; private set; } = null!;

    public FPSEditor FrameRate { get; private set; } = null!;

    public AdsDebugger AdsTester { get; private set; } = null!;

    public LogConsole LogConsole { get; private set; } = null!;

    /// <summary>An object shown only in the editor; it hides itself when it first runs.</summary>
    public ExternalDebugObject DebugOnly { get; private set; } = null!;

    private void BuildDevTools()
    {
        var strip = UiFactory.CreateImage(Root.Transform, DevToolsName, Color.Black.WithAlpha(0.45f), MenuSprites.Pill, ImageType.Sliced);
        strip.RaycastTarget = false;
        strip.RectTransform.Place(BottomCentre, new Vector2(0f, 6f), new Vector2(1068f, 76f));
        DevToolsRoot = strip.SceneObject;
        // Seven controls 146 wide with gaps of 6 step by 152, so their centres run from -455 to
        // 457 and their edges from -528 to 530, inside the strip's half width of 534. Another
        // control needs a wider strip and a new start.
        var x = -455f;
        // Returns the current slot and then advances x, so the order of the calls is the order on
        // screen; call it once per control.
        Vector2 Next()
        {
            var at = new Vector2(x, 0f);
            x += DevButton.X + 6f;
            return at;
        }

        var toggle = UiFactory.CreateToggle(strip.Transform, "showFPSToggle", "fps", isOn: true);
        toggle.RectTransform().Place(Centre, Next(), DevButton);
        // The factory's toggle is sized for a settings row; the strip wants a small one.
        toggle.RectTransform().Find("Background")!.SceneObject.RectTransform().Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(48f, 48f));
        var toggleLabel = toggle.RectTransform().Find("Label")!.SceneObject.GetComponent<Text>()!;
        toggleLabel.FontSize = 32f;
        toggleLabel.Color = Color.White;
        toggleLabel.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The tick box spans 10 to 58 from the left, so a label starting at 70 clears it by 12.
        toggleLabel.RectTransform.OffsetMin = new Vector2(70f, 0f);
        var readout = Label(strip.Transform, "fPSText", "", 34f, Color.FromHex("#7CFFEA"), alignment: TextAnchor.MiddleLeft);
        // Raised 44 from the strip's top left corner, so the readout takes no slot in the row.
        readout.RectTransform.Place(new Vector2(0f, 1f), new Vector2(12f, 44f), new Vector2(420f, 44f));
        FrameTime = DevToolsRoot.AddComponent<ShowFPS>();
        SceneFields.Set(FrameTime, "fPSText", readout);
        SceneFields.Set(FrameTime, "showFPSToggle", toggle);
        FrameTimeGui = DevToolsRoot.AddComponent<ShowFPSGUI>();

        FrameRate = DevToolsRoot.AddComponent<FPSEditor>();
        foreach (var rate in (ReadOnlySpan<int>)[30, 60])
        {
            var button = DevTool(strip.Transform, "fps" + rate, rate + " fps", Next());
            var frames = rate;
            // FrameRate is read when the button is pressed, while the rate is fixed here for each
            // button.
            button.OnClick.AddPersistentListener(() => FrameRate.ChangeFPS(frames));
        }

        AdsTester = DevToolsRoot.AddComponent<AdsDebugger>();
        (string Field, string Caption)[] ads =
        [
            ("initializeButton", "Init ads"), ("showInterstitialAdButton", "Inter"),
            ("showBottomBannerAdButton", "Banner"), ("hideDownBannerAdButton", "Hide"),
        ];
        foreach (var (field, caption) in ads)
        {
            // The field string serves as both the button's object name and the serialized member
            // to fill, so renaming that member in AdsDebugger without changing it here makes Set
            // throw.
            SceneFields.Set(AdsTester, field, DevTool(strip.Transform, field, caption, Next()));
        }
        DevToolsRoot.SetActive(WobbleEngine.DevTools.Enabled);

        var console = RectTransform.CreateObject(LogConsoleName, Root.Transform);
        LogConsole = console.AddComponent<LogConsole>();
        // Has to follow the LogConsole assignment, because the panel stores that reference while
        // it is being built.
        BuildDebugPanel();

        var label = Label(Root.Transform, "DebugBuildLabel", "debug build", SmallSize, Color.White.WithAlpha(0.6f));
        label.RectTransform.Place(TopCentre, new Vector2(0f, -8f), new Vector2(400f, 50f));
        DebugOnly = label.SceneObject.AddComponent<ExternalDebugObject>();
    }

    private static Button DevTool(Transform strip, string name, string caption, Vector2 position)
    {
        var button = Button(strip, name, caption, MenuTheme.Purple, DevButton, 30f);
        button.RectTransform().Place(Centre, position, DevButton);
        return button;
    }
}
