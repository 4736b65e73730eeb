using System.Numerics;

namespace WobbleEngine;

public sealed partial class EventSystem
{
    /// <summary>The topmost graphic at a window point (origin top left) that catches pointer input, or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        UpdateLayout();
        using var list = UiDrawList.Build(Scene);
        return HitIn(list.Items, screenPoint);
    }

    /// <summary>Every graphic at a window point that catches input, topmost first.</summary>
    public IReadOnlyList<Graphic> RaycastAll(Vector2 screenPoint)
    {
        UpdateLayout();
        using var list = UiDrawList.Build(Scene);
        var items = list.Items;
        var hits = new List<Graphic>();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (Hits(items[i], screenPoint))
            {
                hits.Add(items[i].Graphic);
            }
        }
        return hits;
    }

    /// <summary>
    /// True when a tap at the centre of <paramref name="target"/> would reach it: the target is active, the
    /// topmost hit there is the target or one of its children, and nothing locks it (a canvas group that is
    /// not interactable, or a control switched off).
    /// </summary>
    public bool AcceptsInputAt(RectTransform target)
    {
        if (!target.SceneObject.IsAlive || !target.SceneObject.ActiveInHierarchy)
        {
            return false;
        }
        UpdateLayout();
        using var list = UiDrawList.Build(Scene);
        var items = list.Items;
        var centre = target.ScreenCenter;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!Hits(item, centre))
            {
                continue;
            }
            if (!item.Graphic.Transform.IsChildOf(target) || !item.Interactable)
            {
                return false;
            }
            for (Transform? t = item.Graphic.Transform; t is not null; t = t.Parent)
            {
                var selectable = t.SceneObject.GetComponent<Selectable>();
                if (selectable is not null && selectable.IsActiveAndEnabled)
                {
                    return selectable.IsInteractable();
                }
                if (ReferenceEquals(t, target))
                {
                    break;
                }
            }
            return true;
        }
        return false;
    }

    private Graphic? HitIn(List<UiDrawItem> items, Vector2 screenPoint)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (Hits(items[i], screenPoint))
            {
                return items[i].Graphic;
            }
        }
        return null;
    }

    private bool Hits(UiDrawItem item, Vector2 screenPoint)
    {
        if (!item.Blocks || !item.Graphic.RaycastTarget)
        {
            return false;
        }
        if (screenPoint.X < 0f || screenPoint.Y < 0f || screenPoint.X > ScreenWidth || screenPoint.Y > ScreenHeight)
        {
            return false;
        }
        var canvasPoint = item.Layer.ScreenToCanvas(screenPoint);
        if (item.Clip is { } clip && !clip.Contains(canvasPoint))
        {
            return false;
        }
        var rt = item.Graphic.RectTransform;
        return item.Graphic.Raycast(rt.CanvasToLocal(canvasPoint));
    }
}
