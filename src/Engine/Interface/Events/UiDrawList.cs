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
    // Input, layout and drawing each build it several times a frame; the lists are pooled so none is allocated
    // in steady running. A handler may build another while one is in use, hence a pool, not one list.
    private static readonly Stack<List<UiDrawItem>> pool = new();

    /// <summary>A built list, given back to the pool when disposed; do not keep <see cref="Items"/> past that.</summary>
    public readonly struct Lease(List<UiDrawItem> items) : IDisposable
    {
        public List<UiDrawItem> Items { get; } = items;

        public void Dispose()
        {
            Items.Clear();
            pool.Push(Items);
        }
    }

    public static Lease Build(Scene scene)
    {
        var items = pool.Count > 0 ? pool.Pop() : new List<UiDrawItem>();
        var layers = CanvasRegistry.Layers(scene);
        for (var l = 0; l < layers.Count; l++)
        {
            var layer = layers[l];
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
        return new Lease(items);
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
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas { IsActiveAndEnabled: true, OverrideSorting: true })
                {
                    return; // drawn as a layer of its own
                }
            }
        }
        var clips = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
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
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic && t is RectTransform)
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
