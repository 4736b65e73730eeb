using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// One vertex of a UI graphic's mesh: position in the graphic's local space (pivot at the origin, y up),
/// colour, and texture coordinate (0,0 the top-left of the texture). Every three vertices make a triangle.
/// </summary>
public struct UiVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 Uv;

    public UiVertex(Vector2 position, Color32 color, Vector2 uv)
    {
        Position = new Vector3(position, 0f);
        Color = color;
        Uv = uv;
    }

    public override readonly string ToString() => $"{Position} {Color} {Uv}";
}
