using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>
/// Builds the rate prompt's look: an object "RateThisGame" with a dimmed backdrop, a panel, a title, five
/// star buttons "star1" to "star5" and a "closeButton", all direct children, with the prompt wired to them.
/// </summary>
public static class RateThisGameView
{
    public const int StarCount = 5;

    /// <summary>Where the prompt waits, below the screen, while hidden.</summary>
    public static readonly Vector2 ParkedPosition = new(0f, -2400f);

    public static readonly Color RatedStarColor = Color.FromHex("#FFC21A");
    public static readonly Color UnratedStarColor = Color.FromHex("#C9CCD6");

    private const float StarSize = 150f;
    private const float StarSpacing = 170f;

    /// <summary>
    /// Builds the prompt under <paramref name="canvas"/> and returns its component. The prompt counts this as a
    /// launch as soon as it is created, which is at once when the canvas is active in a started scene.
    /// </summary>
    public static RateThisGame Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // Built apart from the canvas, so the prompt is created only once it is fully wired.
        var root = RectTransform.Create("RateThisGame").Stretch();
        root.AnchoredPosition = ParkedPosition;
        var group = root.SceneObject.AddComponent<CanvasGroup>();

        var backdrop = UiFactory.CreateImage(root, "Backdrop", new Color(0f, 0f, 0f, 0.55f), ProceduralSprites.White);
        backdrop.RectTransform.Stretch();

        var panel = UiFactory.CreatePanel(root, "Panel", UiFactory.PanelColor);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 660f));

        var title = UiFactory.CreateText(root, "Title", "Enjoying Wobble Dash?", 60f, TextAnchor.MiddleCenter, bold: true);
        // Below the close button's corner, so the two never overlap whatever the title's width.
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(820f, 90f));
        var hint = UiFactory.CreateText(root, "Hint", "Tap a star to rate us", 42f);
        hint.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -180f), new Vector2(820f, 70f));

        var stars = new Button[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            var image = UiFactory.CreateImage(root, "star" + (i + 1), UnratedStarColor, StarSprite.Value);
            image.PreserveAspect = true;
            var x = (i - (StarCount - 1) / 2f) * StarSpacing;
            image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 10f), new Vector2(StarSize, StarSize));
            stars[i] = image.SceneObject.AddComponent<Button>();
            stars[i].TargetGraphic = image;
        }

        var close = UiFactory.CreateButton(root, "closeButton", "X", UiFactory.ButtonColor, 48f);
        // In the panel's top right corner, above the title's line.
        close.RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(420f, 270f), new Vector2(88f, 88f));

        var prompt = root.SceneObject.AddComponent<RateThisGame>();
        prompt.Wire(stars, close, group, RatedStarColor, UnratedStarColor);
        root.SetParent(canvas, keepWorld: false);
        return prompt;
    }

    private static readonly Lazy<Sprite> StarSprite = new(MakeStar);

    // A five-pointed star drawn by code, white with a soft edge, so the image colour paints it.
    private static Sprite MakeStar()
    {
        if (SpriteRegistry.Find("Star") is { } registered)
        {
            return registered;
        }
        const int size = 128;
        var points = new Vector2[10];
        for (var k = 0; k < points.Length; k++)
        {
            var radius = k % 2 == 0 ? 62f : 25f;
            var angle = -MathF.PI / 2f + k * MathF.PI / 5f;
            points[k] = new Vector2(64f + radius * MathF.Cos(angle), 66f + radius * MathF.Sin(angle));
        }
        // Painted when first drawn, like the other pictures drawn by code.
        var sprite = new Sprite("Star", UiTexture.Deferred("Star", size, size, () => PaintStar(points, size)));
        SpriteRegistry.Register(sprite);
        return sprite;
    }

    private static Color32[] PaintStar(Vector2[] points, int size)
    {
        var pixels = new Color32[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var distance = float.MaxValue;
                var inside = false;
                for (int a = 0, b = points.Length - 1; a < points.Length; b = a++)
                {
                    distance = MathF.Min(distance, SegmentDistance(p, points[b], points[a]));
                    if ((points[a].Y > p.Y) != (points[b].Y > p.Y) &&
                        p.X < (points[b].X - points[a].X) * (p.Y - points[a].Y) / (points[b].Y - points[a].Y) + points[a].X)
                    {
                        inside = !inside;
                    }
                }
                var coverage = Math.Clamp(0.5f - (inside ? -distance : distance), 0f, 1f);
                pixels[y * size + x] = new Color32(255, 255, 255, (byte)MathF.Round(coverage * 255f));
            }
        }
        return pixels;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
