namespace WobbleEngine;

/// <summary>
/// Runs layout over a UI subtree: sizes are computed children first and set parents first, all widths
/// before any height (so wrapped text knows its width). Canvases are laid out this way before every input
/// pass and every drawing; <see cref="ForceRebuild"/> does it at once for one subtree.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the subtree of <paramref name="rect"/> now (its active descendants; the rect itself always).</summary>
    public static void ForceRebuild(RectTransform rect)
    {
        if (!rect.SceneObject.IsAlive)
        {
            return;
        }
        var objects = new List<RectTransform>();
        Collect(rect, objects);
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            ForEach<ILayoutElement>(objects[i], e => e.CalculateLayoutInputHorizontal());
        }
        foreach (var o in objects)
        {
            ForEach<ILayoutSelfController>(o, c => c.SetLayoutHorizontal());
            ForEachGroup(o, c => c.SetLayoutHorizontal());
        }
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            ForEach<ILayoutElement>(objects[i], e => e.CalculateLayoutInputVertical());
        }
        foreach (var o in objects)
        {
            ForEach<ILayoutSelfController>(o, c => c.SetLayoutVertical());
            ForEachGroup(o, c => c.SetLayoutVertical());
        }
    }

    // Pre-order, parents before children, active objects only below the root.
    private static void Collect(RectTransform rect, List<RectTransform> into)
    {
        into.Add(rect);
        foreach (var child in rect.Children)
        {
            if (child is RectTransform rt && child.SceneObject.ActiveSelf && !child.SceneObject.IsDestroyPending)
            {
                Collect(rt, into);
            }
        }
    }

    private static void ForEach<T>(RectTransform rect, Action<T> call) where T : class
    {
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && components[i].Enabled && components[i].IsAlive)
            {
                Run(components[i], () => call(t));
            }
        }
    }

    private static void ForEachGroup(RectTransform rect, Action<ILayoutController> call)
    {
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController c and not ILayoutSelfController && components[i].Enabled && components[i].IsAlive)
            {
                Run(components[i], () => call(c));
            }
        }
    }

    private static void Run(Component c, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Layout of {c.GetType().Name} on '{c.Name}'");
        }
    }
}
