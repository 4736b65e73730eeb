using Tesmarin.Main;
using Tesmarin.Tools;
using Tesmarin.UI;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The fade overlay (FadeInOut).
public sealed partial class MainInterface
{
    public const string FadeName = "FadeInOut";

    /// <summary>Seconds of the fade overlay's fade in and out.</summary>
    public const float FadeSeconds = 0.4f;

    public FadeInOut Fade { get; private set; } = null!;

    // Opaque from the first frame, so the start-up load never shows a half-built level.
    private void BuildFade()
    {
        var image = FullScreen(FadeName, FadeColor);
        Fade = image.SceneObject.AddComponent<FadeInOut>();
        SceneFields.Set(Fade, "image", image);
        SceneFields.Set(Fade, "fadeDuration", FadeSeconds);
    }
}
