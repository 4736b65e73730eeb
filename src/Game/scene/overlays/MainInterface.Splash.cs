using System.Numerics;
using Tesmarin.Main;
using Tesmarin.UI;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The loading overlay with spinning dots (WaitLoadingSpinnerDots), the splash of the start-up load.
public sealed partial class MainInterface
{
    public const string SpinnerName = "WaitLoadingSpinnerDots";

    public WaitLoadingSpinnerDots Spinner { get; private set; } = null!;

    private void BuildSpinner()
    {
        var backdrop = FullScreen(SpinnerName, Dim.WithAlpha(0.35f));
        Spinner = backdrop.SceneObject.AddComponent<WaitLoadingSpinnerDots>();
        // The start-up load shows this over the fade: the title and the mascot make it the game's splash. Over
        // the main menu they would double the menu's own, so they show only over the fade.
        var splash = RectTransform.Create("Splash", backdrop.Transform).Stretch();
        var onFade = backdrop.SceneObject.AddComponent<SplashOnFade>();
        SceneFields.Set(onFade, "splash", splash.SceneObject);
        SceneFields.Set(onFade, "fade", Fade.GetComponent<Image>());
        Title(splash, "SplashTitle", GameTitle, TitleSize, Centre, new Vector2(0f, 540f), 1000f);
        var mascot = Picture(splash, "Mascot", MenuSprites.Mascot, Color.White, Centre, new Vector2(0f, 230f), new Vector2(380f, 380f));
        mascot.RectTransform.Pivot = Centre;
        mascot.SceneObject.AddComponent<Bobbing>();
        var row = RectTransform.Create("SpinnerDots", backdrop.Transform).Place(Centre, new Vector2(0f, -90f), new Vector2(420f, 110f));
        var dots = new Image[4];
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = Picture(row, "Dot" + (i + 1), ProceduralSprites.Circle, Color.White, Centre,
                new Vector2((i - 1.5f) * 100f, 0f), new Vector2(76f, 76f));
            dots[i].RectTransform.Pivot = Centre;
        }
        var spinner = row.SceneObject.AddComponent<SpinnerDots>();
        SceneFields.Set(spinner, "childSprites", dots);
        Label(backdrop.Transform, "LoadingLabel", "Loading...", LabelSize, Color.White).RectTransform
            .Place(Centre, new Vector2(0f, -210f), new Vector2(600f, 80f));
        SceneFields.Set(Spinner, "spinnerDots", spinner);
    }
}
