using System.Runtime.CompilerServices;

namespace WobbleEngine;

/// <summary>The enabled canvases of each scene, so drawing and input need not walk the 3D world.</summary>
internal static class CanvasRegistry
{
    private static readonly ConditionalWeakTable<Scene, List<Canvas>> byScene = new();
    private static readonly List<Canvas> detached = [];
    private static readonly List<Canvas> layers = [];
    private static readonly List<Canvas> roots = [];

    public static void Add(Canvas canvas)
    {
        var list = ListOf(canvas.Scene);
        if (!list.Contains(canvas))
        {
            list.Add(canvas);
        }
    }

    public static void Remove(Canvas canvas)
    {
        if (!ListOf(canvas.Scene).Remove(canvas))
        {
            // The object may have left its scene before the disabled hook ran.
            detached.Remove(canvas);
            foreach (var (_, list) in byScene)
            {
                list.Remove(canvas);
            }
        }
    }

    /// <summary>Every enabled canvas of the scene (stale entries dropped).</summary>
    public static List<Canvas> All(Scene scene)
    {
        var list = ListOf(scene);
        list.RemoveAll(c => !c.IsAlive || !c.IsActiveAndEnabled);
        return list;
    }

    /// <summary>
    /// The canvases that draw as layers, in draw order: sort order, then scene order. The list is reused by the
    /// next call: read it before asking again.
    /// </summary>
    public static List<Canvas> Layers(Scene scene) => Collect(scene, layers, static c => c.IsLayer, BySortThenScene);

    /// <summary>The root canvases of the scene (layout roots), in scene order. The list is reused by the next call.</summary>
    public static List<Canvas> Roots(Scene scene) => Collect(scene, roots, static c => c.IsRootCanvas, BySceneOrder);

    // Fills a reused list with the canvases that pass, in the given order; nothing is allocated (static lambdas and
    // static method groups are cached).
    private static List<Canvas> Collect(Scene scene, List<Canvas> into, Func<Canvas, bool> keep, Comparison<Canvas> order)
    {
        into.Clear();
        var all = All(scene);
        for (var i = 0; i < all.Count; i++)
        {
            if (keep(all[i]))
            {
                into.Add(all[i]);
            }
        }
        if (into.Count > 1)
        {
            into.Sort(order);
        }
        return into;
    }

    private static int BySortThenScene(Canvas a, Canvas b)
    {
        var bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : CompareHierarchy(a.Transform, b.Transform);
    }

    private static int BySceneOrder(Canvas a, Canvas b) => CompareHierarchy(a.Transform, b.Transform);

    private static List<Canvas> ListOf(Scene? scene) => scene is null ? detached : byScene.GetValue(scene, _ => []);

    // Pre-order of the scene: the sibling indices from the top down, compared level by level; an ancestor comes
    // before its descendants.
    private static int CompareHierarchy(Transform a, Transform b)
    {
        Span<int> pathA = stackalloc int[MaxDepth];
        Span<int> pathB = stackalloc int[MaxDepth];
        var lengthA = PathOf(a, pathA);
        var lengthB = PathOf(b, pathB);
        for (var i = 0; i < Math.Min(lengthA, lengthB); i++)
        {
            var c = pathA[lengthA - 1 - i].CompareTo(pathB[lengthB - 1 - i]);
            if (c != 0)
            {
                return c;
            }
        }
        return lengthA.CompareTo(lengthB);
    }

    private const int MaxDepth = 128;

    // Sibling indices from the transform up (so the top level is last); deeper trees compare by their top 128 levels.
    private static int PathOf(Transform t, Span<int> into)
    {
        var depth = 0;
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            depth++;
        }
        var skip = Math.Max(0, depth - MaxDepth);
        var n = 0;
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (skip > 0)
            {
                skip--;
                continue;
            }
            into[n++] = p.GetSiblingIndex();
        }
        return n;
    }
}
