using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// The transform of a UI object: a rect placed relative to its parent's rect by anchors (fractions of the
/// parent rect), a pivot (fraction of its own rect), an anchored position (the pivot's offset from the
/// anchor reference point) and a size delta (size beyond the anchors' span). Axes are y up; the flip to
/// screen space happens only when drawing and hit-testing. Its <see cref="LocalPosition"/> is the anchored
/// position (z kept apart), so moving either moves both.
/// </summary>
public sealed partial class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private float z;

    internal RectTransform(SceneObject owner) : base(owner)
    {
    }

    /// <summary>Creates a scene object whose transform is a rect transform, optionally under a parent.</summary>
    public static SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, o => new RectTransform(o));
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorld: false);
        }
        return obj;
    }

    /// <summary>Creates a UI object and returns its rect transform.</summary>
    public static RectTransform Create(string name, Transform? parent = null) =>
        (RectTransform)CreateObject(name, parent).Transform;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' span lerped by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    /// <summary>The rect's size minus the span of its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The anchored position as x and y; z is kept separately.</summary>
    public override Vector3 LocalPosition
    {
        get => new(anchoredPosition, z);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            z = value.Z;
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    /// <summary>The parent's rect in its own local space, or an empty rect at the origin without a rect parent.</summary>
    public Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    /// <summary>The rect in this transform's own local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height of the rect.</summary>
    public Vector2 Size
    {
        get
        {
            var pr = ParentRect;
            return pr.Size * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>Where the pivot sits in the parent's local space.</summary>
    public Vector2 PivotInParent
    {
        get
        {
            var pr = ParentRect;
            var aMin = pr.Min + pr.Size * anchorMin;
            var aMax = pr.Min + pr.Size * anchorMax;
            return aMin + (aMax - aMin) * pivot + anchoredPosition;
        }
    }

    /// <summary>Sets anchors to the parent's full rect with zero offsets (fills the parent).</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        return this;
    }

    /// <summary>Places the rect with both anchors and the pivot at <paramref name="anchor"/>, at a position and size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Sets the size along one axis (0 x, 1 y) keeping the anchors: the size delta absorbs the difference.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect.Size;
        var sd = sizeDelta;
        if (axis == 0)
        {
            sd.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        }
        else
        {
            sd.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        }
        sizeDelta = sd;
    }

    /// <summary>
    /// Anchors the rect to the left (axis 0) or top (axis 1) edge of its parent, at <paramref name="inset"/> from
    /// that edge, with <paramref name="size"/> along the axis. Layout groups place children this way.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(int axis, float inset, float size)
    {
        if (axis == 0)
        {
            anchorMin.X = 0f;
            anchorMax.X = 0f;
            sizeDelta.X = size;
            anchoredPosition.X = inset + size * pivot.X;
        }
        else
        {
            anchorMin.Y = 1f;
            anchorMax.Y = 1f;
            sizeDelta.Y = size;
            anchoredPosition.Y = -inset - size * (1f - pivot.Y);
        }
    }

    /// <summary>A rect-transform parent, or null.</summary>
    public RectTransform? ParentRectTransform => Parent as RectTransform;
}
