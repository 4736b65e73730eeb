/*
 * Turns an image's settings into triangles when the base class rebuilds the mesh. OnPopulateMesh
 * picks one of three shapes: a single quad, nine pieces cut at the sprite's border, or a part set
 * by the fill amount, which is either a bar or a pie. The helpers append to the list they are
 * given and keep no state of their own. Positions grow upwards while texture v grows downwards, so
 * top edges pair with uv0.Y and bottom edges with uv1.Y throughout.
 */
using System.Numerics;

namespace WobbleEngine;

public sealed partial class Image
{
    protected override void OnPopulateMesh(List<UiVertex> v, Rect rect)
    {
        var c = Color.ToColor32();
        var uv0 = sprite?.UvTopLeft ?? Vector2.Zero;
        var uv1 = sprite?.UvBottomRight ?? Vector2.One;
        // An empty list draws nothing, and returning here keeps AspectRect from dividing by a zero
        // height.
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        switch (type)
        {
            // Without a sprite there is no border to cut at, so a sliced image falls through to
            // the plain quad.
            case ImageType.Sliced when sprite is not null:
                AddSliced(v, rect, c, uv0, uv1);
                break;
            case ImageType.Filled:
                AddFilled(v, AspectRect(rect), c, uv0, uv1);
                break;
            default:
                var r = AspectRect(rect);
                AddQuad(v, r.Min, r.Max, uv0, uv1, c);
                break;
        }
    }

    private Rect AspectRect(Rect rect)
    {
        if (!preserveAspect || sprite is null || sprite.NativeSize.Y <= 0f)
        {
            return rect;
        }
        var aspect = sprite.NativeSize.X / sprite.NativeSize.Y;
        // The rect is wider than the sprite, so height limits the size and the spare width is
        // split equally. A square sprite in a 200 by 100 rect gets width 100, moved right by 50.
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    private void AddSliced(List<UiVertex> v, Rect rect, Color32 c, Vector2 uv0, Vector2 uv1)
    {
        var s = sprite!;
        var b = s.Border;
        var ppu = s.PixelsPerUnit * pixelsPerUnitMultiplier;
        // Border sizes in UI units, shrunk together when the rect is smaller than both borders.
        var left = b.Left / ppu;
        var right = b.Right / ppu;
        var top = b.Top / ppu;
        var bottom = b.Bottom / ppu;
        if (left + right > rect.Width && left + right > 0f)
        {
            // One factor for both sides keeps their proportion: borders 30 and 10 in a width of 20
            // give k = 0.5, so 15 and 5, and the middle column has no width left.
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (top + bottom > rect.Height && top + bottom > 0f)
        {
            var k = rect.Height / (top + bottom);
            top *= k;
            bottom *= k;
        }
        var pr = s.PixelRect;
        var tw = (float)s.Texture.Width;
        var th = (float)s.Texture.Height;
        float[] xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        float[] ys = [rect.YMax, rect.YMax - top, rect.YMin + bottom, rect.YMin]; // top to bottom
        // Texture cuts use the unshrunk border in texture pixels, so a shrunken corner is scaled
        // down whole, not cropped.
        float[] us = [uv0.X, (pr.X + b.Left) / tw, (pr.XMax - b.Right) / tw, uv1.X];
        float[] vs = [uv0.Y, (pr.Y + b.Top) / th, (pr.YMax - b.Bottom) / th, uv1.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter)
                {
                    continue;
                }
                var min = new Vector2(xs[col], ys[row + 1]);
                var max = new Vector2(xs[col + 1], ys[row]);
                // A zero border or a collapsed middle leaves pieces without area, which are
                // skipped.
                if (max.X - min.X <= 0f || max.Y - min.Y <= 0f)
                {
                    continue;
                }
                AddQuad(v, min, max, new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), c);
            }
        }
    }

    private void AddFilled(List<UiVertex> v, Rect rect, Color32 c, Vector2 uv0, Vector2 uv1)
    {
        if (fillAmount <= 0f)
        {
            return;
        }
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = fillOrigin == 1;
                var w = rect.Width * fillAmount;
                var x0 = fromRight ? rect.XMax - w : rect.XMin;
                // Cropping the texture by the same fractions stops the sprite squashing as it
                // fills. From the right at 0.25 of width 200, the bar starts 150 in and u runs
                // from 0.75 to 1 of the region.
                var u0 = MathX.Lerp(uv0.X, uv1.X, (x0 - rect.XMin) / rect.Width);
                var u1 = MathX.Lerp(uv0.X, uv1.X, (x0 + w - rect.XMin) / rect.Width);
                AddQuad(v, new Vector2(x0, rect.YMin), new Vector2(x0 + w, rect.YMax), new Vector2(u0, uv0.Y), new Vector2(u1, uv1.Y), c);
                break;
            }
            case FillMethod.Vertical:
            {
                var fromTop = fillOrigin == 1;
                var h = rect.Height * fillAmount;
                var y0 = fromTop ? rect.YMax - h : rect.YMin;
                // v runs downwards: the rect's bottom is uv1.Y.
                var vBottom = MathX.Lerp(uv1.Y, uv0.Y, (y0 - rect.YMin) / rect.Height);
                var vTop = MathX.Lerp(uv1.Y, uv0.Y, (y0 + h - rect.YMin) / rect.Height);
                AddQuad(v, new Vector2(rect.XMin, y0), new Vector2(rect.XMax, y0 + h), new Vector2(uv0.X, vTop), new Vector2(uv1.X, vBottom), c);
                break;
            }
            default:
                AddRadial(v, rect, c, uv0, uv1);
                break;
        }
    }

    // A pie of the rect: a fan from the centre through the rect's edge points between the start and end angles.
    private void AddRadial(List<UiVertex> v, Rect rect, Color32 c, Vector2 uv0, Vector2 uv1)
    {
        // The mask wraps any origin into 0 to 3, so 5 acts as 1. Angles run anticlockwise from the
        // right, hence -90 for the bottom.
        var start = (fillOrigin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = 360f * fillAmount;
        var sign = fillClockwise ? -1f : 1f;
        // Corners of the unit square sit at 45 + 90k degrees; the fan passes those inside the sweep, in order.
        var corners = new[] { 45f, 135f, 225f, 315f }
            .Select(a => (Along: NormalizeAngle((a - start) * sign), Point: EdgePoint(a)))
            .Where(t => t.Along > 0f && t.Along < sweep)
            .OrderBy(t => t.Along)
            .Select(t => t.Point);
        // Clockwise from the bottom at 0.5, the sweep is 180 and the corners at 225 and 135 lie 45
        // and 135 along it. The points are bottom, bottom-left, top-left and top: three triangles
        // covering the left half.
        var ordered = new List<Vector2> { EdgePoint(start) };
        ordered.AddRange(corners);
        ordered.Add(EdgePoint(start + sign * sweep));

        var centre = new UiVertex(Map(Vector2.Zero, rect), c, MapUv(Vector2.Zero, uv0, uv1));
        for (var i = 0; i + 1 < ordered.Count; i++)
        {
            v.Add(centre);
            v.Add(new UiVertex(Map(ordered[i], rect), c, MapUv(ordered[i], uv0, uv1)));
            v.Add(new UiVertex(Map(ordered[i + 1], rect), c, MapUv(ordered[i + 1], uv0, uv1)));
        }
    }

    private static float NormalizeAngle(float a)
    {
        // The remainder keeps the sign of a negative angle, so -405 becomes -45 and then 315.
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }

    // The point where a ray from the centre at this angle leaves the square [-1, 1]^2.
    private static Vector2 EdgePoint(float degrees)
    {
        var r = degrees * MathX.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        // Dividing by the larger component puts the point on the square's edge: 30 degrees gives
        // (0.87, 0.5), then (1, 0.58).
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    private static Vector2 Map(Vector2 unit, Rect rect) => rect.Center + unit * rect.Size * 0.5f;

    /// <summary>
    /// Rescales -1..1 to 0..1 and swaps the v ends, so unit Y of 1, the top, reads uv0.Y.
    /// </summary>
    private static Vector2 MapUv(Vector2 unit, Vector2 uv0, Vector2 uv1) =>
        new(MathX.Lerp(uv0.X, uv1.X, (unit.X + 1f) * 0.5f), MathX.Lerp(uv1.Y, uv0.Y, (unit.Y + 1f) * 0.5f));
}
