using Tesmarin.Main;
using Tesmarin.Tools;
using Tesmarin.UI;
using WobbleEngine;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The overlays above the pages, in drawing order, and the input blocker and rate prompt among them.
public sealed partial class MainInterface
{
    public InvisibleBlocker Blocker { get; private set; } = null!;

    public RateThisGame RatePrompt { get; private set; } = null!;

    // Above the pages, in this drawing order; each parks itself when created, until code shows it.
    private void BuildOverlays()
    {
        BuildFade();
        BuildSpinner();
        BuildLoadingCircle();
        BuildLoadingProgress();
        var blocker = FullScreen("InvisibleBlocker", Color.Clear);
        Blocker = blocker.SceneObject.AddComponent<InvisibleBlocker>();
        RatePrompt = RateThisGameView.Build(Root.Transform);
    }

    private Image FullScreen(string name, Color color)
    {
        var image = UiFactory.CreateImage(Root.Transform, name, color, ProceduralSprites.White);
        image.RectTransform.Stretch();
        return image;
    }
}
