namespace WobbleEngine;

/// <summary>
/// Runs layout over a UI subtree: sizes are computed children first and set parents first, all widths
/// before any height (so wrapped text knows its width). Canvases are laid out this way before every input
/// pass and every drawing; <see cref="ForceRebuild"/> does it at once for one subtree.
/// </summary>
public static class LayoutRebuilder
{
    // Runs every frame for every canvas, so it allocates nothing: the object lists are reused (a layout call
    // may lay out another subtree inside this one, so each nesting level has its own list).
    private static readonly List<List<RectTransform>> pool = [];
    private static int depth;

    private enum Pass
    {
        InputHorizontal,
        SetHorizontal,
        InputVertical,
        SetVertical,
    }

    /// <summary>Lays out the subtree of <paramref name="rect"/> now (its active descendants; the rect itself always).</summary>
    public static void ForceRebuild(RectTransform rect)
    {
        if (!rect.SceneObject.IsAlive)
        {
            return;
        }
        if (pool.Count == depth)
        {
            pool.Add([]);
        }
        var objects = pool[depth++];
        try
        {
            objects.Clear();
            Collect(rect, objects);
            for (var i = objects.Count - 1; i >= 0; i--)
            {
                Visit(objects[i], Pass.InputHorizontal);
            }
            for (var i = 0; i < objects.Count; i++)
            {
                Visit(objects[i], Pass.SetHorizontal);
            }
            for (var i = objects.Count - 1; i >= 0; i--)
            {
                Visit(objects[i], Pass.InputVertical);
            }
            for (var i = 0; i < objects.Count; i++)
            {
                Visit(objects[i], Pass.SetVertical);
            }
        }
        finally
        {
            objects.Clear();
            depth--;
        }
    }

    // Pre-order, parents before children, active objects only below the root.
    private static void Collect(RectTransform rect, List<RectTransform> into)
    {
        into.Add(rect);
        var children = rect.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child is RectTransform rt && child.SceneObject.ActiveSelf && !child.SceneObject.IsDestroyPending)
            {
                Collect(rt, into);
            }
        }
    }

    // Inputs go to the layout elements; a set pass reaches the self controllers of an object, then its groups.
    private static void Visit(RectTransform rect, Pass pass)
    {
        var components = rect.SceneObject.Components;
        if (pass is Pass.InputHorizontal or Pass.InputVertical)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ILayoutElement e && Live(components[i]))
                {
                    Run(components[i], e, pass);
                }
            }
            return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutSelfController && Live(components[i]))
            {
                Run(components[i], components[i], pass);
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController and not ILayoutSelfController && Live(components[i]))
            {
                Run(components[i], components[i], pass);
            }
        }
    }

    private static bool Live(Component c) => c.Enabled && c.IsAlive;

    private static void Run(Component c, object target, Pass pass)
    {
        try
        {
            switch (pass)
            {
                case Pass.InputHorizontal:
                    ((ILayoutElement)target).CalculateLayoutInputHorizontal();
                    break;
                case Pass.InputVertical:
                    ((ILayoutElement)target).CalculateLayoutInputVertical();
                    break;
                case Pass.SetHorizontal:
                    ((ILayoutController)target).SetLayoutHorizontal();
                    break;
                default:
                    ((ILayoutController)target).SetLayoutVertical();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Layout of {c.GetType().Name} on '{c.Name}'");
        }
    }
}
