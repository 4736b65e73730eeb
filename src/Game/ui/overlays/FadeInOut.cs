using System.Collections;
using System.Numerics;
using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>
/// The full-screen fade. It covers the screen with an image whose alpha fades to 1, and uncovers it by fading to
/// 0 and parking. While shown it catches pointer input.
/// </summary>
public class FadeInOut : Component
{
    [Serialized] private Image? image;
    private Vector3 originalPosition;
    [Serialized] private float fadeDuration = 1f;

    /// <summary>True once code has shown the overlay.</summary>
    public bool IsUsable { get; private set; }

    private float Duration => MathF.Max(0f, fadeDuration);

    /// <summary>Shows the overlay and fades the image in from its current alpha.</summary>
    public void FadeIn()
    {
        EnableLoadingScreen();
        image?.DoFade(1f, Duration);
    }

    /// <summary>Fades the image out and parks the overlay when the fade ends.</summary>
    public void FadeOut()
    {
        if (image is null)
        {
            DisableLoadingScreen();
            return;
        }
        image.DoFade(0f, Duration).OnComplete(DisableLoadingScreen);
    }

    /// <summary>As <see cref="FadeOut"/> after <paramref name="delay"/> seconds of game time; does nothing while the overlay is hidden.</summary>
    public void FadeOutWithDelay(float delay)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(FadeOutAfter(delay));
        }
    }

    /// <summary>Records the scene position as the parked one and parks the overlay unless code showed it first. Fires at the first activation.</summary>
    protected override void OnCreated()
    {
        originalPosition = Transform.LocalPosition;
        if (!IsUsable)
        {
            SceneObject.SetActive(false);
        }
    }

    private IEnumerator FadeOutAfter(float delay)
    {
        yield return new WaitSeconds(delay);
        FadeOut();
    }

    private void EnableLoadingScreen()
    {
        Transform.LocalPosition = Vector3.Zero;
        IsUsable = true;
        OverlayPointerCatcher.Ensure(this, image);
        SceneObject.SetActive(true);
    }

    private void DisableLoadingScreen()
    {
        Transform.LocalPosition = originalPosition;
        SceneObject.SetActive(false);
    }
}
