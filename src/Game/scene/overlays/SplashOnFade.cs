using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// Shows the splash (title and mascot) of the loading overlay only while the fade overlay's picture covers the
/// screen beneath it, as at start-up; over a page that has its own title and mascot, such as the main menu, the
/// spinner shows alone.
/// </summary>
public sealed class SplashOnFade : Component
{
    [Serialized] private SceneObject? splash;
    [Serialized] private Image? fade;

    protected override void OnEnabled() => Apply();

    // The fade may come or go while the spinner stays up.
    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        var show = fade is { IsAlive: true } && fade.SceneObject.ActiveInHierarchy && fade.Color.A > 0.5f;
        if (splash is not null && splash.ActiveSelf != show)
        {
            splash.SetActive(show);
        }
    }
}
