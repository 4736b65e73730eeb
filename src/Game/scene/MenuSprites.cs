/*
 * Paints the menus' icons out of simple shapes. A shape is a function from a point to a distance,
 * below zero inside and above zero outside, with y running downwards; taking the larger of two
 * distances keeps only their overlap, and subtracting a number grows a shape. A SpritePainter lays
 * such shapes over each other in call order, Cut takes paint away again, and ToSprite gives the
 * result its name. The properties read Lazy fields, so a picture is looked up or painted when it
 * is first asked for and then kept.
 */
using System.Numerics;
using WobbleEngine;
using static Tesmarin.Scenes.SpritePainter;

namespace Tesmarin.Scenes;

/// <summary>
/// The menus' pictures, drawn by code once and registered by name: a picture file of the same name in the
/// sprites folder wins. Icons are white so an image's colour paints them; the coin and the mascot carry their
/// own colours.
/// </summary>
public static class MenuSprites
{
    /// <summary>
    /// The middle of the 128 by 128 canvas that the small icons use; the 256 wide pictures set
    /// their own centre.
    /// </summary>
    private static readonly Vector2 Mid = new(64f, 64f);
    private static readonly Color Ink = JellyFace.Ink;

    /// <summary>
    /// The name given here must equal the one passed to ToSprite, or the lookup and the painted
    /// sprite would go by different names. A Lazy built from a function also keeps an exception, so
    /// a painter that throws once throws again at every later read.
    /// </summary>
    private static readonly Lazy<Sprite> coin = Named("Coin", PaintCoin);
    private static readonly Lazy<Sprite> lockIcon = Named("Lock", PaintLock);
    private static readonly Lazy<Sprite> hand = Named("Hand", PaintHand);
    private static readonly Lazy<Sprite> gear = Named("Gear", PaintGear);
    private static readonly Lazy<Sprite> grid = Named("Grid", PaintGrid);
    private static readonly Lazy<Sprite> bag = Named("Bag", PaintBag);
    private static readonly Lazy<Sprite> plus = Named("Plus", PaintPlus);
    private static readonly Lazy<Sprite> home = Named("Home", PaintHome);
    private static readonly Lazy<Sprite> retry = Named("Retry", PaintRetry);
    private static readonly Lazy<Sprite> chevronLeft = Named("ChevronLeft", () => PaintChevron(pointsLeft: true));
    private static readonly Lazy<Sprite> chevronRight = Named("ChevronRight", () => PaintChevron(pointsLeft: false));
    /// <summary>
    /// This one goes by "BigStar", not by the property's name, so a picture meant to replace it
    /// needs that name.
    /// </summary>
    private static readonly Lazy<Sprite> star = Named("BigStar", PaintStar);
    /// <summary>
    /// Not wrapped in Named, because Jelly does the same registry lookup itself.
    /// </summary>
    private static readonly Lazy<Sprite> mascot = new(PaintMascot);
    private static readonly Lazy<Sprite> glow = Named("Glow", PaintGlow);
    private static readonly Lazy<Sprite> pill = Named("Pill", () => ProceduralSprites.RoundedRect(48, "Pill"));
    private static readonly Lazy<Sprite> card = Named("Card", () => ProceduralSprites.RoundedRect(40, "Card"));

    public static Sprite Coin => coin.Value;
    public static Sprite Lock => lockIcon.Value;
    public static Sprite Hand => hand.Value;
    public static Sprite Gear => gear.Value;
    public static Sprite Grid => grid.Value;
    public static Sprite Bag => bag.Value;
    public static Sprite Plus => plus.Value;
    public static Sprite Home => home.Value;
    public static Sprite Retry => retry.Value;
    public static Sprite ChevronLeft => chevronLeft.Value;
    public static Sprite ChevronRight => chevronRight.Value;
    public static Sprite Star => star.Value;
    public static Sprite Mascot => mascot.Value;
    public static Sprite Glow => glow.Value;

    /// <summary>A rounded rectangle with large corners, drawn sliced: buttons and pills.</summary>
    public static Sprite Pill => pill.Value;

    /// <summary>A rounded rectangle with medium corners, drawn sliced: cards and panels.</summary>
    public static Sprite Card => card.Value;

    /// <summary>
    /// The registry is asked at the first read, not when the class loads. A sprite registered under
    /// the name after that read is not picked up, since the Lazy already holds its result.
    /// </summary>
    private static Lazy<Sprite> Named(string name, Func<Sprite> paint) => new(() => SpriteRegistry.Find(name) ?? paint());

    /// <summary>
    /// From back to front: a dark disc of radius 62, a lighter one of 55 that leaves a rim 7 wide,
    /// then the ring, the star and a pale highlight at the upper left.
    /// </summary>
    private static Sprite PaintCoin() => new SpritePainter(128, 128)
        .Fill(Circle(Mid, 62f), Color.FromHex("#D9860B"))
        .Fill(Circle(Mid, 55f), Color.FromHex("#FFC93C"))
        .Fill(Ring(Mid, 42f, 5f), Color.FromHex("#F0A21A"))
        .Fill(Rounded(SpritePainter.Star(Mid + new Vector2(0f, 2f), 24f, 10f), 2f), Color.FromHex("#F0A21A"))
        .Fill(Ellipse(new Vector2(44f, 38f), new Vector2(15f, 9f)), Color.White.WithAlpha(0.6f))
        .ToSprite("Coin");

    /// <summary>
    /// The shackle is a ring kept only above y = 62. The body reaches from 56 to 120, as its box is
    /// given by half sizes, so it hides the ring's cut ends. The keyhole is cut last, through the
    /// finished body.
    /// </summary>
    private static Sprite PaintLock() => new SpritePainter(128, 128)
        .Fill(p => MathF.Max(Ring(new Vector2(64f, 54f), 27f, 13f)(p), p.Y - 62f), Color.White)
        .Fill(RoundedBox(new Vector2(64f, 88f), new Vector2(42f, 32f), 12f), Color.White)
        .Cut(Union(Circle(new Vector2(64f, 82f), 9f), Capsule(new Vector2(64f, 82f), new Vector2(64f, 100f), 4.5f)))
        .ToSprite("Lock");

    private static Sprite PaintHand()
    {
        // A palm, one long raised finger, two short ones and a slanted thumb, joined into one
        // shape so that the outline runs around the whole hand and not around each part.
        var shape = Union(
            RoundedBox(new Vector2(70f, 92f), new Vector2(30f, 28f), 16f),
            Capsule(new Vector2(56f, 22f), new Vector2(56f, 80f), 11f),
            Capsule(new Vector2(76f, 60f), new Vector2(76f, 84f), 10f),
            Capsule(new Vector2(92f, 66f), new Vector2(92f, 86f), 9f),
            Capsule(new Vector2(44f, 92f), new Vector2(34f, 72f), 9f));
        // The grown shape goes first; the white one on top leaves 5 of it showing as an outline.
        // The two thin strokes then mark where the fingers meet.
        return new SpritePainter(128, 128)
            .Fill(Grow(shape, 5f), Ink)
            .Fill(shape, Color.White)
            .Fill(Capsule(new Vector2(69f, 70f), new Vector2(69f, 82f), 1.5f), Ink.WithAlpha(0.5f))
            .Fill(Capsule(new Vector2(85f, 72f), new Vector2(85f, 84f), 1.5f), Ink.WithAlpha(0.5f))
            .ToSprite("Hand");
    }

    private static Sprite PaintGear()
    {
        var teeth = new List<Func<Vector2, float>> { Circle(Mid, 40f) };
        for (var k = 0; k < 8; k++)
        {
            // The same tooth, drawn at the top, is turned by k times 45 degrees. It reaches from
            // 34 to 58 out from the centre, so it overlaps the disc of radius 40 and leaves no
            // seam.
            teeth.Add(Rotated(RoundedBox(Mid + new Vector2(0f, -46f), new Vector2(10f, 12f), 4f), Mid, k * MathF.PI / 4f));
        }
        return new SpritePainter(128, 128)
            .Fill(Union([.. teeth]), Color.White)
            .Cut(Circle(Mid, 17f))
            .ToSprite("Gear");
    }

    private static Sprite PaintGrid()
    {
        var painter = new SpritePainter(128, 128);
        // Centres 38 and 90 with a half size of 21 give squares from 17 to 59 and from 69 to 111:
        // a gap of 10 and equal margins of 17.
        foreach (var x in (ReadOnlySpan<float>)[38f, 90f])
        {
            foreach (var y in (ReadOnlySpan<float>)[38f, 90f])
            {
                painter.Fill(RoundedBox(new Vector2(x, y), new Vector2(21f, 21f), 8f), Color.White);
            }
        }
        return painter.ToSprite("Grid");
    }

    /// <summary>
    /// Built like the lock: the handle is a ring kept above y = 52, and the body starts at 50, so
    /// it covers the ends.
    /// </summary>
    private static Sprite PaintBag() => new SpritePainter(128, 128)
        .Fill(p => MathF.Max(Ring(new Vector2(64f, 48f), 20f, 9f)(p), p.Y - 52f), Color.White)
        .Fill(RoundedBox(new Vector2(64f, 84f), new Vector2(42f, 34f), 12f), Color.White)
        .Cut(Circle(new Vector2(64f, 78f), 7f))
        .ToSprite("Bag");

    /// <summary>
    /// The corner radius equals the bars' half width of 13, which makes their ends fully round.
    /// </summary>
    private static Sprite PaintPlus() => new SpritePainter(128, 128)
        .Fill(Union(RoundedBox(Mid, new Vector2(13f, 46f), 13f), RoundedBox(Mid, new Vector2(46f, 13f), 13f)), Color.White)
        .ToSprite("Plus");

    /// <summary>
    /// The roof overlaps the walls, which run from 52 to 112. The door reaches down to 114, past
    /// the walls, so it is open at the bottom.
    /// </summary>
    private static Sprite PaintHome() => new SpritePainter(128, 128)
        .Fill(Rounded(Polygon(new Vector2(64f, 20f), new Vector2(110f, 62f), new Vector2(18f, 62f)), 4f), Color.White)
        .Fill(RoundedBox(new Vector2(64f, 82f), new Vector2(34f, 30f), 6f), Color.White)
        .Cut(RoundedBox(new Vector2(64f, 98f), new Vector2(10f, 16f), 4f))
        .ToSprite("Home");

    private static Sprite PaintRetry()
    {
        var centre = new Vector2(64f, 66f);
        // A ring open at the top right, with an arrow head at its open end.
        var gap = Polygon(centre, new Vector2(140f, -10f), new Vector2(140f, 40f));
        // Negating the wedge's distance turns it inside out, so the larger value keeps the ring
        // only outside the wedge. The wedge runs past the canvas edge and so cuts right through
        // the ring.
        return new SpritePainter(128, 128)
            .Fill(p => MathF.Max(Ring(centre, 36f, 14f)(p), -gap(p)), Color.White)
            .Fill(Rounded(Polygon(new Vector2(76f, 8f), new Vector2(110f, 34f), new Vector2(72f, 50f)), 2f), Color.White)
            .ToSprite("Retry");
    }

    private static Sprite PaintChevron(bool pointsLeft)
    {
        // The two directions mirror each other about x = 64: 42 and 86 add up to 128, as do 78 and
        // 50. Keep that sum when moving either point.
        var tip = pointsLeft ? 42f : 86f;
        var back = pointsLeft ? 78f : 50f;
        return new SpritePainter(128, 128)
            .Fill(Union(Capsule(new Vector2(back, 26f), new Vector2(tip, 64f), 12f), Capsule(new Vector2(tip, 64f), new Vector2(back, 102f), 12f)), Color.White)
            .ToSprite(pointsLeft ? "ChevronLeft" : "ChevronRight");
    }

    /// <summary>
    /// The star's outer radius of 56 grows by 5 through the rounding, to 61 in all.
    /// </summary>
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
        // A known name wins whatever colour is asked for: a second call with the same name and
        // another colour returns the first picture. Different looks therefore need different
        // names.
        if (SpriteRegistry.Find(name) is { } known)
        {
            return known;
        }
        var body = Union(Ellipse(new Vector2(128f, 158f), new Vector2(104f, 84f)), Circle(new Vector2(128f, 120f), 80f));
        var top = Color.Lerp(colour, Color.White, 0.4f);
        var rim = Color.Lerp(colour, Color.Black, 0.22f);
        // The order makes the layers: ground shadow, darker body grown by 6 as a rim, then the
        // body itself. Its colour runs from light at y = 40, the top of the body, through halfway
        // at 140 to the full colour at 240.
        var painter = new SpritePainter(256, 256)
            .Fill(Ellipse(new Vector2(128f, 240f), new Vector2(90f, 12f)), Ink.WithAlpha(0.25f))
            .Fill(Grow(body, 6f), rim)
            .Paint(p => Color.Lerp(top, colour, MathX.Clamp01((p.Y - 40f) / 200f)), body);
        // The face goes on last, or the body would cover it.
        return JellyFace.Paint(painter, colour, Vector2.Zero)
            .ToSprite(name);
    }

    private static Sprite PaintGlow()
    {
        var centre = new Vector2(128f, 128f);
        return new SpritePainter(256, 256)
            .Paint(p =>
            {
                // Falls from 1 at the centre to 0 at a distance of 126, and is squared for a soft
                // edge: halfway out, at 63, the alpha is 0.25. The circle's radius of 127 lies
                // just beyond the point where it reaches zero, so no hard rim shows.
                var t = 1f - MathX.Clamp01(Vector2.Distance(p, centre) / 126f);
                return Color.White.WithAlpha(t * t);
            }, Circle(centre, 127f))
            .ToSprite("Glow");
    }

    // A shape with its corners rounded by radius r (it grows by r, so draw it r smaller).
    private static Func<Vector2, float> Rounded(Func<Vector2, float> shape, float r) => p => shape(p) - r;

    /// <summary>
    /// Turns the point that is asked about backwards instead of turning the shape; distances stay
    /// true. With a gear tooth at 90 degrees, the point 46 to the right of the centre is looked up
    /// 46 above it, where the tooth was drawn, so the tooth appears on the right.
    /// </summary>
    private static Func<Vector2, float> Rotated(Func<Vector2, float> shape, Vector2 centre, float angle)
    {
        // Worked out once here, since the returned function runs for each point sampled.
        var (sin, cos) = MathF.SinCos(-angle);
        return p =>
        {
            var d = p - centre;
            return shape(centre + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
        };
    }
}
