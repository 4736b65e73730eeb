using System.Numerics;
using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>
/// Tints the graphic on the same object with a linear blend from <see cref="Color2"/> to <see cref="Color1"/>
/// along the direction <see cref="Angle"/> degrees clockwise from straight up. The tint multiplies the vertex
/// colours, so white leaves them as they are. Shown in the component menu as "UI/Effects/Gradient".
/// </summary>
public class Gradient : MeshEffect
{
    private const float DegreesToRadians = 0.0174532924f;

    /// <summary>The colour at the end the direction points to.</summary>
    [Serialized] public Color Color1 = Color.White;

    /// <summary>The colour at the opposite end.</summary>
    [Serialized] public Color Color2 = Color.White;

    /// <summary>Direction of the blend in degrees, clockwise from straight up; the editor keeps it within -180..180.</summary>
    [Serialized] public float Angle = -90f;

    public override void ModifyMesh(List<UiVertex> vertices)
    {
        if (!Enabled || Graphic is not { } graphic)
        {
            return;
        }
        var rect = graphic.RectTransform.Rect;
        // A flat rect has no extent to blend across; its vertices keep their colours.
        if (!(rect.Width != 0f && rect.Height != 0f) || !float.IsFinite(rect.Width) || !float.IsFinite(rect.Height))
        {
            return;
        }
        var dir = RotationDir(Angle);
        var m = LocalPositionMatrix(rect, dir);
        for (var i = 0; i < vertices.Count; i++)
        {
            var vertex = vertices[i];
            var t = m.m10 * vertex.Position.X + m.m11 * vertex.Position.Y;
            t += m.m12;
            t = t < 0f ? 0f : t > 1f ? 1f : t;
            var c = vertex.Color;
            vertex.Color = new Color32(
                Tint(c.R, Color2.R + (Color1.R - Color2.R) * t),
                Tint(c.G, Color2.G + (Color1.G - Color2.G) * t),
                Tint(c.B, Color2.B + (Color1.B - Color2.B) * t),
                Tint(c.A, Color2.A + (Color1.A - Color2.A) * t));
            vertices[i] = vertex;
        }
    }

    private static byte Tint(byte channel, float gradient)
    {
        var f = channel / 255f * gradient;
        f = f < 0f ? 0f : f > 1f ? 1f : f;
        return (byte)MathF.Round(f * 255f, MidpointRounding.ToEven);
    }

    private static Vector2 RotationDir(float angle)
    {
        var r = angle * DegreesToRadians;
        return new Vector2((float)Math.Cos(r), (float)Math.Sin(r));
    }

    private static Matrix2x3 LocalPositionMatrix(Rect rect, Vector2 dir)
    {
        var xMin = rect.XMin;
        var yMin = rect.YMin;
        var w = rect.Width;
        var h = rect.Height;
        return new Matrix2x3(
            dir.X / w,
            dir.Y / h,
            0.5f - dir.X * (xMin / w + 0.5f) + dir.Y * (yMin / h + 0.5f),
            dir.Y / w,
            dir.X / h,
            0.5f - dir.Y * (xMin / w + 0.5f) - dir.X * (yMin / h + 0.5f));
    }

    /// <summary>A 2-D affine matrix, row by row.</summary>
    public struct Matrix2x3
    {
        public float m00;
        public float m01;
        public float m02;
        public float m10;
        public float m11;
        public float m12;

        public Matrix2x3(float m00, float m01, float m02, float m10, float m11, float m12)
        {
            this.m00 = m00;
            this.m01 = m01;
            this.m02 = m02;
            this.m10 = m10;
            this.m11 = m11;
            this.m12 = m12;
        }

        /// <summary>Maps a local position to gradient coordinates; the first row subtracts its y term.</summary>
        public static Vector2 operator *(Matrix2x3 m, Vector2 v) =>
            new(m.m00 * v.X - m.m01 * v.Y + m.m02, m.m10 * v.X + m.m11 * v.Y + m.m12);
    }
}
