using System.Numerics;
using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>
/// One full-screen page. It fades in and out through its canvas group, or shows and hides at once; a hidden page
/// is inactive, transparent, takes no input and sits at its parked position. A page runs at most one fade: each
/// operation replaces the fade that is running, so a page that is asked to leave while it comes in leaves from
/// where it is. Only the screen switcher calls these.
/// </summary>
[Requires(typeof(CanvasGroup))]
public class UIScreen : Component
{
    [Serialized] private CanvasGroup? canvasGroup;
    private Vector3 originalPosition;
    private Sequence? fade;
    // Bumped by every operation, so one that is overtaken while it activates the page (its widgets may ask for
    // another page from their enable hooks) does not go on to start its fade.
    private int operation;

    /// <summary>True while a fade of this page (with its delay) is running.</summary>
    public bool IsFading => fade is { IsActive: true };

    private CanvasGroup Group => canvasGroup ??= GetComponent<CanvasGroup>()
        ?? throw new InvalidOperationException("UIScreen on '" + Name + "' has no canvas group.");

    private static float FadeDuration => MathF.Max(0f, UIProps.Value?.ScreenFadeDuration ?? 0f);

    /// <summary>Activates the page and fades it in; input comes on, and the callback runs, when the fade ends.</summary>
    public void Show(Action? OnCompleteCB) => FadeIn(OnCompleteCB, 0f);

    /// <summary>As <see cref="Show"/>, after <paramref name="interval"/> seconds during which the page is active, transparent and takes no input.</summary>
    public void ShowWithDelay(Action? OnCompleteCB, float interval) => FadeIn(OnCompleteCB, interval);

    /// <summary>Input off at once, then a fade out; then the page is parked and deactivated and the callback runs.</summary>
    public void Hide(Action? OnCompleteCB) => FadeOut(OnCompleteCB, 0f);

    /// <summary>As <see cref="Hide"/>, after <paramref name="interval"/> seconds; input goes off at the call.</summary>
    public void HideWithDelay(Action? OnCompleteCB, float interval) => FadeOut(OnCompleteCB, interval);

    /// <summary>Records the current position as the parked one and hides the page at once; the callback runs before returning.</summary>
    public void HideInstant(Action? OnCompleteCB)
    {
        Begin();
        originalPosition = Transform.LocalPosition;
        Group.BlocksRaycasts = false;
        Group.Alpha = 0f;
        SceneObject.SetActive(false);
        OnCompleteCB?.Invoke();
    }

    /// <summary>Shows the page at once, opaque and taking input; the callback runs before returning.</summary>
    public void ShowInstant(Action? OnCompleteCB)
    {
        Begin();
        Transform.LocalPosition = Vector3.Zero;
        Group.BlocksRaycasts = true;
        Group.Alpha = 1f;
        SceneObject.SetActive(true);
        OnCompleteCB?.Invoke();
    }

    /// <summary>Stops the running fade where it is, without its callback.</summary>
    public void KillFade()
    {
        fade?.Kill();
        fade = null;
    }

    private void FadeIn(Action? onComplete, float interval)
    {
        var mine = Begin();
        SceneObject.SetActive(true);
        if (mine != operation)
        {
            return;
        }
        Transform.LocalPosition = Vector3.Zero;
        var group = Group;
        var sequence = Tweens.Sequence();
        if (interval > 0f)
        {
            sequence.AppendInterval(interval);
        }
        fade = sequence.Append(group.DoFade(1f, FadeDuration))
            .AppendCallback(() =>
            {
                group.BlocksRaycasts = true;
                onComplete?.Invoke();
            })
            .SetTarget(group);
    }

    private void FadeOut(Action? onComplete, float interval)
    {
        Begin();
        var group = Group;
        group.BlocksRaycasts = false;
        var sequence = Tweens.Sequence();
        if (interval > 0f)
        {
            sequence.AppendInterval(interval);
        }
        fade = sequence.Append(group.DoFade(0f, FadeDuration))
            .AppendCallback(() =>
            {
                Transform.LocalPosition = originalPosition;
                SceneObject.SetActive(false);
                onComplete?.Invoke();
            })
            .SetTarget(group);
    }

    private int Begin()
    {
        KillFade();
        return ++operation;
    }
}
