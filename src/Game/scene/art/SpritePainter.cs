using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// Paints the menus' sprites by code: shapes given as signed distances (negative inside, in pixels, y down from
/// the top row) are laid over one another with a one-pixel soft edge, then turned into a sprite. The layers are
/// only noted here and painted when the sprite's texture is first read, so a picture that is never shown (every
/// picture in a headless run) costs nothing.
/// </summary>
public sealed class SpritePainter
{
    private readonly int width;
    private readonly int height;
    private readonly List<Action<Color[]>> layers = [];

    public SpritePainter(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
    }

    /// <summary>Lays <paramref name="color"/> over the pixels inside <paramref name="shape"/>.</summary>
    public SpritePainter Fill(Func<Vector2, float> shape, Color color) => Paint(p => color, shape);

    /// <summary>Lays a colour that varies over the picture (a gradient) over the pixels inside <paramref name="shape"/>.</summary>
    public SpritePainter Paint(Func<Vector2, Color> colorAt, Func<Vector2, float> shape)
    {
        ArgumentNullException.ThrowIfNull(colorAt);
        ArgumentNullException.ThrowIfNull(shape);
        layers.Add(pixels => PaintLayer(pixels, colorAt, shape));
        return this;
    }

    /// <summary>Clears the pixels inside <paramref name="shape"/> (a hole, such as a keyhole).</summary>
    public SpritePainter Cut(Func<Vector2, float> shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        layers.Add(pixels => CutLayer(pixels, shape));
        return this;
    }

    /// <summary>
    /// The picture as a sprite named <paramref name="name"/>, registered so assets and templates can name it.
    /// Layers added to this painter afterwards do not change it.
    /// </summary>
    public Sprite ToSprite(string name, RectOffset border = default)
    {
        var steps = layers.ToArray();
        var texture = UiTexture.Deferred(name, width, height, () => Render(steps));
        var sprite = new Sprite(name, texture, null, border);
        SpriteRegistry.Register(sprite);
        return sprite;
    }

    private Color32[] Render(Action<Color[]>[] steps)
    {
        var pixels = new Color[width * height];
        foreach (var step in steps)
        {
            step(pixels);
        }
        var bytes = new Color32[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            bytes[i] = pixels[i].ToColor32();
        }
        return bytes;
    }

    private void PaintLayer(Color[] pixels, Func<Vector2, Color> colorAt, Func<Vector2, float> shape)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = MathX.Clamp01(0.5f - shape(p));
                if (coverage <= 0f)
                {
                    continue;
                }
                var c = colorAt(p);
                Over(ref pixels[y * width + x], c.WithAlpha(c.A * coverage));
            }
        }
    }

    private void CutLayer(Color[] pixels, Func<Vector2, float> shape)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var coverage = MathX.Clamp01(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)));
                ref var px = ref pixels[y * width + x];
                px = px.WithAlpha(px.A * (1f - coverage));
            }
        }
    }

    // Straight-alpha "over" compositing.
    private static void Over(ref Color under, Color top)
    {
        var a = top.A + under.A * (1f - top.A);
        if (a <= 0f)
        {
            under = Color.Clear;
            return;
        }
        var k = under.A * (1f - top.A);
        under = new Color((top.R * top.A + under.R * k) / a, (top.G * top.A + under.G * k) / a, (top.B * top.A + under.B * k) / a, a);
    }

    // Signed distances of the shapes the sprites are made of.

    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f;

    public static Func<Vector2, float> Ellipse(Vector2 centre, Vector2 radii) => p =>
    {
        var q = (p - centre) / radii;
        // Scaled distance: close enough to the true one for soft edges at these sizes.
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    };

    public static Func<Vector2, float> RoundedBox(Vector2 centre, Vector2 halfSize, float radius) => p =>
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    public static Func<Vector2, float> Capsule(Vector2 a, Vector2 b, float radius) => p => SegmentDistance(p, a, b) - radius;

    /// <summary>A closed polygon; the points go round it in either direction.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] points) => p =>
    {
        var distance = float.MaxValue;
        var inside = false;
        for (int a = 0, b = points.Length - 1; a < points.Length; b = a++)
        {
            distance = MathF.Min(distance, SegmentDistance(p, points[b], points[a]));
            if ((points[a].Y > p.Y) != (points[b].Y > p.Y)
                && p.X < (points[b].X - points[a].X) * (p.Y - points[a].Y) / (points[b].Y - points[a].Y) + points[a].X)
            {
                inside = !inside;
            }
        }
        return inside ? -distance : distance;
    };

    /// <summary>A star of <paramref name="points"/> points, the first one straight up.</summary>
    public static Func<Vector2, float> Star(Vector2 centre, float outer, float inner, int points = 5)
    {
        var corners = new Vector2[points * 2];
        for (var k = 0; k < corners.Length; k++)
        {
            var radius = k % 2 == 0 ? outer : inner;
            var angle = -MathF.PI / 2f + k * MathF.PI / points;
            corners[k] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return Polygon(corners);
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var shape in shapes)
        {
            d = MathF.Min(d, shape(p));
        }
        return d;
    };

    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> hole) =>
        p => MathF.Max(shape(p), -hole(p));

    /// <summary><paramref name="shape"/> grown by <paramref name="width"/> pixels all round: filled first, it outlines the shape.</summary>
    public static Func<Vector2, float> Grow(Func<Vector2, float> shape, float width) => p => shape(p) - width;

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = MathX.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }
}
