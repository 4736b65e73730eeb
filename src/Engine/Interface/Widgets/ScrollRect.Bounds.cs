/*
 * Measures the content against the viewport and turns the result into scroll positions and
 * corrections. ContentBounds supplies the measurement to everything else here. CalculateOffset
 * tells the drag, wheel and per-frame code how far a proposed move overshoots, without moving
 * anything itself. GetNormalized and SetNormalized are inverses that map the content's lower edge
 * to 0..1 and back; only the setter writes to the content.
 */
using System.Numerics;

namespace WobbleEngine;

public sealed partial class ScrollRect
{
    /// <summary>The scroll position, 0..1 on each axis: x 0 at the left, y 0 at the bottom and 1 at the top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>The content's rect in the viewport's local space, stretched to the viewport where it is smaller.</summary>
    private Rect ContentBounds()
    {
        if (Content is null)
        {
            return default;
        }
        var vp = Viewport;
        var corners = Content.GetCanvasCorners();
        Span<Vector2> local = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            // Going through canvas space takes the content's scale and rotation into account; the
            // box around the four corners is what gets scrolled.
            local[i] = vp.CanvasToLocal(corners[i]);
        }
        var b = Rect.Bounds(local);
        var view = vp.Rect;
        var pos = b.Min;
        var size = b.Size;
        var pivot = Content.Pivot;
        // Content smaller than the view is treated as filling it, around the content's pivot.
        var excess = view.Size - size;
        // For a view 400 high and content 300 high with pivot y 1, the excess of 100 is all added
        // below, so the top edge stays the one that is aligned.
        if (excess.X > 0f)
        {
            pos.X -= excess.X * pivot.X;
            size.X = view.Width;
        }
        if (excess.Y > 0f)
        {
            pos.Y -= excess.Y * pivot.Y;
            size.Y = view.Height;
        }
        return new Rect(pos.X, pos.Y, size.X, size.Y);
    }

    /// <summary>How far the content must move to sit within bounds after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted || Content is null)
        {
            return offset;
        }
        var view = Viewport.Rect;
        var content = ContentBounds();
        var min = content.Min;
        var max = content.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            var maxOffset = view.XMax - max.X;
            var minOffset = view.XMin - min.X;
            // ContentBounds is never smaller than the view, so a gap can open at one end only and
            // the order of the two tests does not matter. The tolerance keeps rounding errors from
            // counting as overshoot.
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            var maxOffset = view.YMax - max.Y;
            var minOffset = view.YMin - min.Y;
            // With a view of 0..400 and content at -600..400, a delta of -50 leaves the top at 350
            // and gives +50; a delta of 650 puts the bottom at 50 and gives -50.
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }
        var view = Viewport.Rect;
        var content = ContentBounds();
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var contentMin = axis == 0 ? content.XMin : content.YMin;
        var hidden = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        // Nothing is hidden, so there is no range to divide by; the answer is just which side the
        // content lies on, and 0 when aligned.
        if (hidden <= 0.001f)
        {
            return (viewMin > contentMin + 0.001f) ? 1f : 0f;
        }
        // In a view of 0..400, content 1000 high hides 600: a lower edge at -600 gives 1, at -150
        // gives 0.25, at 0 gives 0.
        return (viewMin - contentMin) / hidden;
    }

    /// <summary>
    /// Works on either axis whatever Horizontal and Vertical say, and does not clamp the value.
    /// During a drag, the next OnDrag places a scrollable axis from the drag's start again.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (Content is null)
        {
            return;
        }
        var view = Viewport.Rect;
        var content = ContentBounds();
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var contentMin = axis == 0 ? content.XMin : content.YMin;
        // With 600 hidden and a view starting at 0, 0.25 wants the lower edge at -150; from -600
        // that is a move of +450.
        var wantedMin = viewMin - value * hidden;
        var move = wantedMin - contentMin;
        // Already there: leaves without touching Velocity, so any coasting goes on.
        if (MathF.Abs(move) <= 0.001f)
        {
            return;
        }
        var p = Content.AnchoredPosition;
        if (axis == 0)
        {
            p.X += move;
        }
        else
        {
            p.Y += move;
        }
        Content.AnchoredPosition = p;
        // Otherwise leftover speed would carry the content away from the position just set.
        Velocity = Vector2.Zero;
    }
}
