/*
 * Rebuilds a rect's layout at once, with a single forced pass through LayoutRebuilder.
 */
using WobbleEngine;

namespace Tesmarin.ExtensionMethod;

public static class ForceRebuildLayoutEx
{
    public static void RebuildLayoutAllChilds(this RectTransform rect, int repreatCount, float interval) =>
        LayoutRebuilder.ForceRebuild(rect);
}
