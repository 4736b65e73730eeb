using System.Numerics;
using WobbleEngine;
using static Tesmarin.Scenes.SpritePainter;

namespace Tesmarin.Scenes;

/// <summary>
/// The menus' pictures, drawn by code once and registered by name: a picture file of the same name in the
/// sprites folder wins. Icons are white so an image's colour paints them; the coin and the mascot carry their
/// own colours.
/// </summary>
public static partial class MenuSprites
{
    private static readonly Vector2 Mid = new(64f, 64f);

    private static readonly Color Ink = JellyFace.Ink;

    private static readonly Lazy<Sprite> coin = Named("Coin", PaintCoin);
    private static readonly Lazy<Sprite> hand = Named("Hand", PaintHand);
    private static readonly Lazy<Sprite> chevronLeft = Named("ChevronLeft", () => PaintChevron(pointsLeft: true));
    private static readonly Lazy<Sprite> chevronRight = Named("ChevronRight", () => PaintChevron(pointsLeft: false));
    private static readonly Lazy<Sprite> star = Named("BigStar", PaintStar);
    private static readonly Lazy<Sprite> mascot = new(PaintMascot);
    private static readonly Lazy<Sprite> glow = Named("Glow", PaintGlow);
    private static readonly Lazy<Sprite> pill = Named("Pill", () => ProceduralSprites.RoundedRect(48, "Pill"));
    private static readonly Lazy<Sprite> card = Named("Card", () => ProceduralSprites.RoundedRect(40, "Card"));

    public static Sprite Coin => coin.Value;
    public static Sprite Hand => hand.Value;
    public static Sprite ChevronLeft => chevronLeft.Value;
    public static Sprite ChevronRight => chevronRight.Value;
    public static Sprite Star => star.Value;
    public static Sprite Mascot => mascot.Value;
    public static Sprite Glow => glow.Value;

    /// <summary>A rounded rectangle with large corners, drawn sliced: buttons and pills.</summary>
    public static Sprite Pill => pill.Value;

    /// <summary>A rounded rectangle with medium corners, drawn sliced: cards and panels.</summary>
    public static Sprite Card => card.Value;

    private static Lazy<Sprite> Named(string name, Func<Sprite> paint) => new(() => SpriteRegistry.Find(name) ?? paint());

    private static Sprite PaintCoin() => new SpritePainter(128, 128)
        .Fill(Circle(Mid, 62f), Color.FromHex("#D9860B"))
        .Fill(Circle(Mid, 55f), Color.FromHex("#FFC93C"))
        .Fill(Ring(Mid, 42f, 5f), Color.FromHex("#F0A21A"))
        .Fill(Rounded(SpritePainter.Star(Mid + new Vector2(0f, 2f), 24f, 10f), 2f), Color.FromHex("#F0A21A"))
        .Fill(Ellipse(new Vector2(44f, 38f), new Vector2(15f, 9f)), Color.White.WithAlpha(0.6f))
        .ToSprite("Coin");

    private static Sprite PaintHand()
    {
        var shape = Union(
            RoundedBox(new Vector2(70f, 92f), new Vector2(30f, 28f), 16f),
            Capsule(new Vector2(56f, 22f), new Vector2(56f, 80f), 11f),
            Capsule(new Vector2(76f, 60f), new Vector2(76f, 84f), 10f),
            Capsule(new Vector2(92f, 66f), new Vector2(92f, 86f), 9f),
            Capsule(new Vector2(44f, 92f), new Vector2(34f, 72f), 9f));
        return new SpritePainter(128, 128)
            .Fill(Grow(shape, 5f), Ink)
            .Fill(shape, Color.White)
            .Fill(Capsule(new Vector2(69f, 70f), new Vector2(69f, 82f), 1.5f), Ink.WithAlpha(0.5f))
            .Fill(Capsule(new Vector2(85f, 72f), new Vector2(85f, 84f), 1.5f), Ink.WithAlpha(0.5f))
            .ToSprite("Hand");
    }

    private static Sprite PaintChevron(bool pointsLeft)
    {
        var tip = pointsLeft ? 42f : 86f;
        var back = pointsLeft ? 78f : 50f;
        return new SpritePainter(128, 128)
            .Fill(Union(Capsule(new Vector2(back, 26f), new Vector2(tip, 64f), 12f), Capsule(new Vector2(tip, 64f), new Vector2(back, 102f), 12f)), Color.White)
            .ToSprite(pointsLeft ? "ChevronLeft" : "ChevronRight");
    }

    private static Sprite PaintStar() => new SpritePainter(128, 128)
        .Fill(Rounded(SpritePainter.Star(Mid + new Vector2(0f, 4f), 56f, 24f), 5f), Color.White)
        .ToSprite("BigStar");

    private static Sprite PaintMascot() => Jelly("Mascot", Color.FromHex("#FF3D7F"));

    /// <summary>
    /// A jelly blob with a face in <paramref name="colour"/>, registered as <paramref name="name"/> unless a sprite
    /// of that name is already there: the mascot, and the picture of a skin that has none of its own.
    /// </summary>
    public static Sprite Jelly(string name, Color colour)
    {
        if (SpriteRegistry.Find(name) is { } known)
        {
            return known;
        }
        var body = Union(Ellipse(new Vector2(128f, 158f), new Vector2(104f, 84f)), Circle(new Vector2(128f, 120f), 80f));
        var top = Color.Lerp(colour, Color.White, 0.4f);
        var rim = Color.Lerp(colour, Color.Black, 0.22f);
        var painter = new SpritePainter(256, 256)
            .Fill(Ellipse(new Vector2(128f, 240f), new Vector2(90f, 12f)), Ink.WithAlpha(0.25f))
            .Fill(Grow(body, 6f), rim)
            .Paint(p => Color.Lerp(top, colour, MathX.Clamp01((p.Y - 40f) / 200f)), body);
        return JellyFace.Paint(painter, colour, Vector2.Zero)
            .ToSprite(name);
    }

    private static Sprite PaintGlow()
    {
        var centre = new Vector2(128f, 128f);
        return new SpritePainter(256, 256)
            .Paint(p =>
            {
                var t = 1f - MathX.Clamp01(Vector2.Distance(p, centre) / 126f);
                return Color.White.WithAlpha(t * t);
            }, Circle(centre, 127f))
            .ToSprite("Glow");
    }

    // A shape with its corners rounded by radius r (it grows by r, so draw it r smaller).
    private static Func<Vector2, float> Rounded(Func<Vector2, float> shape, float r) => p => shape(p) - r;

    private static Func<Vector2, float> Rotated(Func<Vector2, float> shape, Vector2 centre, float angle)
    {
        var (sin, cos) = MathF.SinCos(-angle);
        return p =>
        {
            var d = p - centre;
            return shape(centre + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
        };
    }
}
