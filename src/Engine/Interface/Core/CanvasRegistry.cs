using System.Runtime.CompilerServices;

namespace WobbleEngine;

/// <summary>The enabled canvases of each scene, so drawing and input need not walk the 3D world.</summary>
internal static class CanvasRegistry
{
    private static readonly ConditionalWeakTable<Scene, List<Canvas>> byScene = new();
    private static readonly List<Canvas> detached = [];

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

    /// <summary>The canvases that draw as layers, in draw order: sort order, then scene order.</summary>
    public static List<Canvas> Layers(Scene scene)
    {
        var layers = All(scene).Where(c => c.IsLayer).ToList();
        if (layers.Count > 1)
        {
            var keys = layers.ToDictionary(c => c, c => HierarchyPath(c.Transform));
            layers.Sort((a, b) =>
            {
                var bySort = a.SortOrder.CompareTo(b.SortOrder);
                return bySort != 0 ? bySort : ComparePaths(keys[a], keys[b]);
            });
        }
        return layers;
    }

    /// <summary>The root canvases of the scene (layout roots), in scene order.</summary>
    public static List<Canvas> Roots(Scene scene)
    {
        var roots = All(scene).Where(c => c.IsRootCanvas).ToList();
        roots.Sort((a, b) => ComparePaths(HierarchyPath(a.Transform), HierarchyPath(b.Transform)));
        return roots;
    }

    private static List<Canvas> ListOf(Scene? scene) => scene is null ? detached : byScene.GetValue(scene, _ => []);

    private static List<int> HierarchyPath(Transform t)
    {
        var path = new List<int>();
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            path.Add(p.GetSiblingIndex());
        }
        path.Reverse();
        return path;
    }

    private static int ComparePaths(List<int> a, List<int> b)
    {
        for (var i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            var c = a[i].CompareTo(b[i]);
            if (c != 0)
            {
                return c;
            }
        }
        return a.Count.CompareTo(b.Count);
    }
}
