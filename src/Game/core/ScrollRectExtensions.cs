using WobbleEngine;

namespace Tesmarin.ExtensionMethod;

/// <summary>Scroll-view helpers for the lists.</summary>
public static class ScrollRectExtensions
{
    /// <summary>
    /// Tweens the content's anchored y to 0 over <paramref name="duration"/> seconds, linear, keeping the x the
    /// content has at each step. The tween ends with the content; nobody keeps or kills it.
    /// </summary>
    public static void DoToTop(this ScrollRect scrollRect, float duration)
    {
        ArgumentNullException.ThrowIfNull(scrollRect);
        var content = scrollRect.Content;
        if (content is null)
        {
            return;
        }
        var value = content.AnchoredPosition.Y;
        Tweens.To(() => value, y =>
            {
                value = y;
                content.AnchoredPosition = content.AnchoredPosition with { Y = y };
            }, 0f, duration)
            .SetEase(Ease.Linear)
            .SetTarget(content.SceneObject);
    }
}
