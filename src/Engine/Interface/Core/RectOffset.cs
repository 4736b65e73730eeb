namespace WobbleEngine;

/// <summary>Distances from the four edges of a rect (padding, safe-area insets, sprite borders).</summary>
public struct RectOffset
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public static RectOffset All(float v) => new(v, v, v, v);

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;

    public override readonly string ToString() => $"(l {Left}, r {Right}, t {Top}, b {Bottom})";
}
