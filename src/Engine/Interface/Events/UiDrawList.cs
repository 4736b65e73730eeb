namespace WobbleEngine;

/// <summary>One graphic in draw order, with what its ancestors add: canvas-group alpha, blocking and interactability, clipping.</summary>
internal readonly record struct UiDrawItem(Graphic Graphic, Canvas Layer, float Alpha, Rect? Clip, bool Blocks, bool Interactable);

/// <summary>
/// The graphics of a scene in the order they are drawn: canvases (layers) by sort order, and within one
/// the hierarchy parent first, siblings in order. Hit-testing walks the same list backwards, so the topmost
/// hit is always the last drawn.
/// </summary>
internal static class UiDrawList
{
    public static List<UiDrawItem> Build(Scene scene)
    {
        var items = new List<UiDrawItem>();
        foreach (var layer in CanvasRegistry.Layers(scene))
        {
            var root = layer.RectTransform;
            if (!root.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            float alpha = 1f;
            bool blocks = true, interactable = true;
            if (root.Parent is { } above)
            {
                // A nested layer still fades, blocks and locks with the groups above it.
                alpha = CanvasGroup.EffectiveAlpha(above);
                blocks = CanvasGroup.BlocksRaycastsAt(above);
                interactable = CanvasGroup.InteractableAt(above);
            }
            Walk(root, layer, alpha, blocks, interactable, null, items, isLayerRoot: true);
        }
        return items;
    }

    private static void Walk(Transform t, Canvas layer, float alpha, bool blocks, bool interactable, Rect? clip,
        List<UiDrawItem> items, bool isLayerRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyPending)
        {
            return;
        }
        var components = obj.Components;
        if (!isLayerRoot)
        {
            foreach (var c in components)
            {
                if (c is Canvas { IsActiveAndEnabled: true, OverrideSorting: true })
                {
                    return; // drawn as a layer of its own
                }
            }
        }
        var clips = false;
        foreach (var c in components)
        {
            if (c is CanvasGroup { IsActiveAndEnabled: true } g)
            {
                if (g.IgnoreParentGroups)
                {
                    alpha = g.Alpha;
                    blocks = g.BlocksRaycasts;
                    interactable = g.Interactable;
                }
                else
                {
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    interactable &= g.Interactable;
                }
            }
            else if (c is RectClip { IsActiveAndEnabled: true })
            {
                clips = true;
            }
        }
        foreach (var c in components)
        {
            if (c is Graphic { IsActiveAndEnabled: true } graphic && t is RectTransform)
            {
                items.Add(new UiDrawItem(graphic, layer, alpha, clip, blocks, interactable));
            }
        }
        if (clips && t is RectTransform rt)
        {
            var r = rt.CanvasRect;
            clip = clip is { } outer ? outer.Intersect(r) : r;
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], layer, alpha, blocks, interactable, clip, items, isLayerRoot: false);
        }
    }
}
