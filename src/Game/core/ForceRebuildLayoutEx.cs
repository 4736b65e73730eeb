using WobbleEngine;

namespace Tesmarin.ExtensionMethod;

/// <summary>
/// Rebuilds the layout of a UI subtree several times, each after a wait of game time, for content that keeps
/// changing size for a while after it appears (counters, freshly built cards). The routines run on the frame
/// loop, do not coordinate and cannot be cancelled.
/// </summary>
public static class ForceRebuildLayoutEx
{
    private const string MissingRect = "Rect transform is null or disabled";

    /// <summary>
    /// Starts one <see cref="RebuildAsync"/> for every rect of an active object in the subtree of
    /// <paramref name="rect"/> (parents before children, the rect itself when active); returns at once.
    /// </summary>
    public static void RebuildLayoutAllChilds(this RectTransform rect, int repreatCount, float interval)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var rects = new List<RectTransform>();
        CollectActive(rect, rects);
        foreach (var each in rects)
        {
            each.RebuildAsync(repreatCount, interval);
        }
    }

    /// <summary>Starts <see cref="RebuildAsync"/> for <paramref name="rect"/> alone; returns at once.</summary>
    public static void RebuildLayout(this RectTransform rect, int repreatCount, float interval) =>
        rect.RebuildAsync(repreatCount, interval);

    /// <summary>
    /// Fire and forget: <paramref name="repreatCount"/> + 1 passes of a wait of <paramref name="interval"/> seconds
    /// of game time followed by a rebuild of <paramref name="rect"/>. A pass that finds the rect destroyed writes a
    /// warning instead. A negative count does nothing.
    /// </summary>
    public static void RebuildAsync(this RectTransform rect, int repreatCount, float interval)
    {
        ArgumentNullException.ThrowIfNull(rect);
        RebuildPasses(rect, repreatCount, interval).Forget("Layout rebuild of '" + rect.SceneObject.Name + "'");
    }

    /// <summary>
    /// Fire and forget: <paramref name="repreatCount"/> passes of a wait, then a rebuild of the rect of
    /// <paramref name="root"/> and of every layout group on an active object below it, parents first.
    /// </summary>
    public static void RefreshLayoutGroupsImmediateAndRecursive(this LayoutGroup root, int repreatCount, float interval)
    {
        ArgumentNullException.ThrowIfNull(root);
        RefreshPasses(root, repreatCount, interval).Forget("Layout group refresh of '" + root.Name + "'");
    }

    /// <summary>Seconds as whole milliseconds: the 32-bit float product truncated toward zero (0.1 gives 100).</summary>
    internal static int DelayMilliseconds(float interval)
    {
        var product = (float)(interval * 1000f);
        // A negative wait has no meaning here; it counts as none rather than failing the routine.
        return product > 0f ? (int)product : 0;
    }

    private static async Task RebuildPasses(RectTransform rect, int repreatCount, float interval)
    {
        var delay = DelayMilliseconds(interval);
        var pass = 0;
        while (pass <= repreatCount)
        {
            pass++;
            await Wait(delay);
            if (rect.SceneObject.IsAlive)
            {
                LayoutRebuilder.ForceRebuild(rect);
            }
            else
            {
                Log.Warning(MissingRect);
            }
        }
    }

    private static async Task RefreshPasses(LayoutGroup root, int repreatCount, float interval)
    {
        var delay = DelayMilliseconds(interval);
        for (var pass = 0; pass < repreatCount; pass++)
        {
            await Wait(delay);
            // The group may go while the routine waits; there is nothing left to lay out then.
            if (!root.IsAlive)
            {
                Log.Warning(MissingRect);
                return;
            }
            LayoutRebuilder.ForceRebuild(root.RectTransform());
            foreach (var group in root.SceneObject.GetComponentsInChildren<LayoutGroup>())
            {
                LayoutRebuilder.ForceRebuild(group.RectTransform());
            }
        }
    }

    private static Task Wait(int milliseconds)
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running to count the layout rebuild's wait.");
        return engine.Tasks.Delay(milliseconds, false, FrameStage.Update, CancellationToken.None);
    }

    private static void CollectActive(RectTransform rect, List<RectTransform> into)
    {
        if (!rect.SceneObject.ActiveSelf)
        {
            return;
        }
        into.Add(rect);
        foreach (var child in rect.Children)
        {
            if (child is RectTransform childRect)
            {
                CollectActive(childRect, into);
            }
        }
    }
}
