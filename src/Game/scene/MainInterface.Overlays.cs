/*
 * Builds the overlays that lie above the pages: the fade, the loading displays, the input blocker
 * and the rating prompt. BuildOverlays calls the builders in turn, and since the overlays are
 * placed directly under Root, the order of creation is also the order of drawing. The order
 * matters for references too, because the spinner's splash needs the fade's image. Builders store
 * their component in a public property and fill its fields by name with SceneFields.Set.
 */
using System.Numerics;
using Tesmarin.Main;
using Tesmarin.Tools;
using Tesmarin.UI;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

public sealed partial class MainInterface
{
    public const string FadeName = "FadeInOut";
    public const string SpinnerName = "WaitLoadingSpinnerDots";

    /// <summary>Seconds of the fade overlay's fade in and out.</summary>
    public const float FadeSeconds = 0.4f;

    /// <summary>
    /// Null until BuildFade has run; BuildSpinner reads it.
    /// </summary>
    public FadeInOut Fade { get; private set; } = null!;

    public WaitLoadingSpinnerDots Spinner { get; private set; } = null!;

    public WaitLoading Loading { get; private set; } = null!;

    public WaitLoadingProgress Progress { get; private set; } = null!;

    public InvisibleBlocker Blocker { get; private set; } = null!;

    public RateThisGame RatePrompt { get; private set; } = null!;

    // Above the pages, in this drawing order; each parks itself when created, until code shows it.
    private void BuildOverlays()
    {
        // Has to come before BuildSpinner, which takes the fade's image from the Fade property and
        // would fail on null otherwise.
        BuildFade();
        BuildSpinner();
        BuildLoadingCircle();
        BuildLoadingProgress();
        // Has no visible colour, just a full-screen area. It comes after the loading overlays and
        // so covers them, while the rating prompt, built next, lies above it.
        var blocker = FullScreen("InvisibleBlocker", UiColor.Clear);
        Blocker = blocker.SceneObject.AddComponent<InvisibleBlocker>();
        RatePrompt = RateThisGameView.Build(Root.Transform);
    }

    /// <summary>
    /// Adds the image as the newest child of Root, so a later call is drawn over an earlier one.
    /// </summary>
    private Image FullScreen(string name, UiColor color)
    {
        var image = UiFactory.CreateImage(Root.Transform, name, color, ProceduralSprites.White);
        image.RectTransform.Stretch();
        return image;
    }

    // Opaque from the first frame, so the start-up load never shows a half-built level.
    private void BuildFade()
    {
        var image = FullScreen(FadeName, FadeColor);
        Fade = image.SceneObject.AddComponent<FadeInOut>();
        SceneFields.Set(Fade, "image", image);
        SceneFields.Set(Fade, "fadeDuration", FadeSeconds);
    }

    private void BuildSpinner()
    {
        var backdrop = FullScreen(SpinnerName, Dim.WithAlpha(0.35f));
        Spinner = backdrop.SceneObject.AddComponent<WaitLoadingSpinnerDots>();
        // The start-up load shows this over the fade: the title and the mascot make it the game's splash. Over
        // the main menu they would double the menu's own, so they show only over the fade.
        var splash = RectTransform.Create("Splash", backdrop.Transform).Stretch();
        // Sits on the backdrop and not on the splash it is given, so switching the splash off does
        // not switch this component off with it.
        var onFade = backdrop.SceneObject.AddComponent<SplashOnFade>();
        SceneFields.Set(onFade, "splash", splash.SceneObject);
        SceneFields.Set(onFade, "fade", Fade.GetComponent<Image>());
        Title(splash, "SplashTitle", GameTitle, TitleSize, Centre, new Vector2(0f, 540f), 1000f);
        var mascot = Picture(splash, "Mascot", MenuSprites.Mascot, UiColor.White, Centre, new Vector2(0f, 230f), new Vector2(380f, 380f));
        mascot.RectTransform.Pivot = Centre;
        mascot.SceneObject.AddComponent<Bobbing>();
        // The dots and the label below hang on the backdrop, outside the splash, so they remain
        // when the splash is hidden.
        var row = RectTransform.Create("SpinnerDots", backdrop.Transform).Place(Centre, new Vector2(0f, -90f), new Vector2(420f, 110f));
        var dots = new Image[4];
        for (var i = 0; i < dots.Length; i++)
        {
            // The centres fall at -150, -50, 50 and 150, with gaps of 24 between dots 76 wide. The
            // 1.5 is half of the last index, 3, so another number of dots needs another value to
            // keep the row centred.
            dots[i] = Picture(row, "Dot" + (i + 1), ProceduralSprites.Circle, UiColor.White, Centre,
                new Vector2((i - 1.5f) * 100f, 0f), new Vector2(76f, 76f));
            dots[i].RectTransform.Pivot = Centre;
        }
        var spinner = row.SceneObject.AddComponent<SpinnerDots>();
        SceneFields.Set(spinner, "childSprites", dots);
        Label(backdrop.Transform, "LoadingLabel", "Loading...", LabelSize, UiColor.White).RectTransform
            .Place(Centre, new Vector2(0f, -210f), new Vector2(600f, 80f));
        SceneFields.Set(Spinner, "spinnerDots", spinner);
    }

    private void BuildLoadingCircle()
    {
        var backdrop = FullScreen("WaitLoading", Dim);
        Loading = backdrop.SceneObject.AddComponent<WaitLoading>();
        // Turning and filling are kept apart: this outer rectangle is what WaitLoading gets as
        // rectComponent, while the ring inside it carries the radial fill.
        var turning = RectTransform.Create("rectComponent", backdrop.Transform).Place(Centre, Vector2.Zero, new Vector2(220f, 220f));
        var circle = Picture(turning, "loadingCircleImage", ProceduralSprites.Ring, UiColor.White, Centre, Vector2.Zero, new Vector2(220f, 220f));
        // Stretching makes the ring follow its parent's size, so the parent's 220 is the one to
        // change.
        circle.RectTransform.Stretch();
        circle.Type = ImageType.Filled;
        circle.FillMethod = FillMethod.Radial360;
        SceneFields.Set(Loading, "rectComponent", turning);
        SceneFields.Set(Loading, "loadingCircleImage", circle);
    }

    private void BuildLoadingProgress()
    {
        // The root has no image of its own; the dimming is a separate child because the component
        // takes it as a field.
        var root = RectTransform.Create("WaitLoadingProgress", Root.Transform).Stretch();
        Progress = root.SceneObject.AddComponent<WaitLoadingProgress>();
        var background = UiFactory.CreateImage(root, "backgroundImage", Dim, ProceduralSprites.White);
        background.RectTransform.Stretch();
        // A faint full ring with the same place and size as the gold one drawn over it, so the
        // part not yet filled stays visible. Move or resize the two together.
        var track = Picture(root, "Track", ProceduralSprites.Ring, UiColor.White.WithAlpha(0.25f), Centre, new Vector2(0f, 60f), new Vector2(240f, 240f));
        track.RectTransform.Pivot = Centre;
        var fill = Picture(root, "loadingCircle", ProceduralSprites.Ring, MenuTheme.Gold, Centre, new Vector2(0f, 60f), new Vector2(240f, 240f));
        fill.RectTransform.Pivot = Centre;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        // Starts empty. The fill is a fraction of the full turn, so 0.25 would show a quarter of
        // the ring in gold.
        fill.FillAmount = 0f;
        // Left blank for the component, which receives this text as its descriptionText.
        var text = Label(root, "descriptionText", "", LabelSize, UiColor.White);
        text.RectTransform.Place(Centre, new Vector2(0f, -140f), new Vector2(900f, 80f));
        SceneFields.Set(Progress, "backgroundImage", background);
        SceneFields.Set(Progress, "loadingCircle", fill);
        SceneFields.Set(Progress, "descriptionText", text);
    }
}
