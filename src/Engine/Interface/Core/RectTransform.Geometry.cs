using System.Numerics;

namespace WobbleEngine;

public sealed partial class RectTransform
{
    /// <summary>The 2-D transform from this rect's local space to its parent's (scale, z rotation, then pivot offset).</summary>
    public Matrix3x2 LocalToParentMatrix
    {
        get
        {
            var s = LocalScale;
            var m = Matrix3x2.CreateScale(s.X, s.Y);
            var angle = RotationZ;
            if (angle != 0f)
            {
                m *= Matrix3x2.CreateRotation(angle);
            }
            return m * Matrix3x2.CreateTranslation(PivotInParent);
        }
    }

    /// <summary>The 2-D transform from local space to the canvas space of the outermost rect ancestor (y up).</summary>
    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            var m = LocalToParentMatrix;
            for (var p = ParentRectTransform; p is not null; p = p.ParentRectTransform)
            {
                m *= p.LocalToParentMatrix;
            }
            return m;
        }
    }

    /// <summary>A point of the local space in canvas space.</summary>
    public Vector2 LocalToCanvas(Vector2 local) => Vector2.Transform(local, LocalToCanvasMatrix);

    /// <summary>A canvas-space point in this rect's local space (the origin when the transform cannot be inverted).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) =>
        Matrix3x2.Invert(LocalToCanvasMatrix, out var inv) ? Vector2.Transform(canvasPoint, inv) : Vector2.Zero;

    /// <summary>The four corners in canvas space: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector2[] GetCanvasCorners()
    {
        var r = Rect;
        var m = LocalToCanvasMatrix;
        return
        [
            Vector2.Transform(new Vector2(r.XMin, r.YMin), m),
            Vector2.Transform(new Vector2(r.XMin, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMin), m),
        ];
    }

    /// <summary>The axis-aligned bounds of the rect in canvas space.</summary>
    public Rect CanvasRect => Rect.Bounds(GetCanvasCorners());

    /// <summary>The centre of the rect in canvas space.</summary>
    public Vector2 CanvasCenter => LocalToCanvas(Rect.Center);

    /// <summary>The canvas whose pixels this rect is drawn into (the outermost canvas above it), or null.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = this; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null)
                {
                    found = c;
                }
            }
            return found;
        }
    }

    /// <summary>The centre of the rect in window pixels (origin top left), using its canvas's last layout.</summary>
    public Vector2 ScreenCenter => RootCanvas is { } c ? c.CanvasToScreen(CanvasCenter) : CanvasCenter;

    /// <summary>A window-pixel point (origin top left) in this rect's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        CanvasToLocal(RootCanvas is { } c ? c.ScreenToCanvas(screenPoint) : screenPoint);

    /// <summary>True when the window-pixel point lies on the rect.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenToLocal(screenPoint));

    /// <summary>The rotation about z in radians (UI objects turn only in the screen plane).</summary>
    private float RotationZ
    {
        get
        {
            var q = LocalRotation;
            if (q.X == 0f && q.Y == 0f && q.Z == 0f)
            {
                return 0f;
            }
            var x = Vector3.Transform(Vector3.UnitX, q);
            return MathF.Atan2(x.Y, x.X);
        }
    }
}
