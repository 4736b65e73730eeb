using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Sprites drawn by code, white with soft (anti-aliased) edges, to be tinted by an image's colour:
/// "White", "RoundedRect" (draw it sliced so the corners stay round at any size), "Circle", "Ring",
/// "Checkmark" and "ArrowDown". All are in the <see cref="SpriteRegistry"/> under these names.
/// </summary>
public static class ProceduralSprites
{
    private static readonly Lazy<Sprite> white = new(() => Make("White", 4, 4, (_, _) => 1f));
    private static readonly Lazy<Sprite> rounded = new(() => RoundedRect(32, "RoundedRect"));
    private static readonly Lazy<Sprite> circle = new(() => Make("Circle", 128, 128, (x, y) => Coverage(Vector2.Distance(new(x, y), new(64, 64)) - 63f)));
    private static readonly Lazy<Sprite> ring = new(() => Make("Ring", 128, 128, (x, y) =>
    {
        var d = Vector2.Distance(new(x, y), new(64, 64));
        return Coverage(MathF.Abs(d - 54f) - 9f);
    }));
    private static readonly Lazy<Sprite> check = new(() => Make("Checkmark", 64, 64, (x, y) =>
    {
        var p = new Vector2(x, y);
        var d = MathF.Min(SegmentDistance(p, new(12, 33), new(26, 47)), SegmentDistance(p, new(26, 47), new(52, 17)));
        return Coverage(d - 5f);
    }));
    private static readonly Lazy<Sprite> arrow = new(() => Make("ArrowDown", 64, 64, (x, y) =>
    {
        // A down-pointing chevron: two strokes meeting at the bottom.
        var p = new Vector2(x, y);
        var d = MathF.Min(SegmentDistance(p, new(14, 22), new(32, 42)), SegmentDistance(p, new(32, 42), new(50, 22)));
        return Coverage(d - 5f);
    }));

    /// <summary>A plain white square.</summary>
    public static Sprite White => white.Value;

    /// <summary>A white rounded rectangle of corner radius 32 pixels with a 34-pixel slicing border.</summary>
    public static Sprite RoundedRectangle => rounded.Value;

    public static Sprite Circle => circle.Value;

    /// <summary>A circle outline, for loading circles filled radially.</summary>
    public static Sprite Ring => ring.Value;

    public static Sprite Checkmark => check.Value;

    public static Sprite ArrowDown => arrow.Value;

    internal static IEnumerable<Sprite> All => [White, RoundedRectangle, Circle, Ring, Checkmark, ArrowDown];

    /// <summary>A rounded rectangle of the given corner radius in pixels, sliced at the corners.</summary>
    public static Sprite RoundedRect(int radius, string? name = null)
    {
        if (radius < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), "A rounded rectangle needs a radius of at least one pixel.");
        }
        var size = radius * 2 + 4;
        var half = size / 2f;
        var inner = half - radius;
        var border = radius + 2;
        return Make(name ?? $"RoundedRect{radius}", size, size, (x, y) =>
        {
            var q = new Vector2(MathF.Abs(x - half), MathF.Abs(y - half)) - new Vector2(inner);
            var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
            return Coverage(outside - radius);
        }, RectOffset.All(border));
    }

    // Pixel alpha from a signed distance to the shape's edge (negative inside): one pixel of soft edge.
    private static float Coverage(float signedDistance) => MathX.Clamp01(0.5f - signedDistance);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = MathX.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }

    // Painted when first drawn: a headless run never pays for these.
    private static Sprite Make(string name, int w, int h, Func<float, float, float> alphaAt, RectOffset border = default) =>
        new(name, UiTexture.Deferred(name, w, h, () => Paint(w, h, alphaAt)), null, border);

    private static Color32[] Paint(int w, int h, Func<float, float, float> alphaAt)
    {
        var px = new Color32[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var a = MathX.Clamp01(alphaAt(x + 0.5f, y + 0.5f));
                px[y * w + x] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255f));
            }
        }
        return px;
    }
}
