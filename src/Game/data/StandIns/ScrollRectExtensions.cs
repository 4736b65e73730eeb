/*
 * Puts scroll content at anchored Y 0 in one step, keeping its X.
 */
using WobbleEngine;

namespace Tesmarin.ExtensionMethod;

public static class ScrollRectExtensions
{
    public static void DoToTop(this ScrollRect scrollRect, float duration)
    {
        if (scrollRect.Content is { } content)
        {
            content.AnchoredPosition = content.AnchoredPosition with { Y = 0f };
        }
    }
}
