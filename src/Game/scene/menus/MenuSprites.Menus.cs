/*
 * Paints the white icons of the menu buttons from distance shapes on 128 by 128 canvases. Each
 * public property reads a Lazy, so an icon is painted at its first use and the same sprite is
 * returned afterwards. White leaves the colour to whoever shows the icon.
 */
using System.Numerics;
using WobbleEngine;
using static Tesmarin.Scenes.SpritePainter;

namespace Tesmarin.Scenes;

// The icons of the menu buttons: gear, grid, bag and plus.
public static partial class MenuSprites
{
    private static readonly Lazy<Sprite> gear = Named("Gear", PaintGear);
    private static readonly Lazy<Sprite> grid = Named("Grid", PaintGrid);
    private static readonly Lazy<Sprite> bag = Named("Bag", PaintBag);
    private static readonly Lazy<Sprite> plus = Named("Plus", PaintPlus);

    public static Sprite Gear => gear.Value;
    public static Sprite Grid => grid.Value;
    public static Sprite Bag => bag.Value;
    public static Sprite Plus => plus.Value;

    private static Sprite PaintGear()
    {
        var teeth = new List<Func<Vector2, float>> { Circle(Mid, 40f) };
        // Eight copies of the top tooth, turned by 45 degrees each. A tooth reaches from 34 to 58
        // away from Mid, so it sinks 6 into the disc of radius 40 and leaves no gap.
        for (var k = 0; k < 8; k++)
        {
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
        // Squares of half size 21 about 38 and 90 cover 17 to 59 and 69 to 111: a gap of 10, with
        // equal margins of 17.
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
    /// The handle is the part of the ring above y 52. The body begins at 84 - 34 = 50, so the two
    /// overlap slightly and read as one shape.
    /// </summary>
    private static Sprite PaintBag() => new SpritePainter(128, 128)
        .Fill(p => MathF.Max(Ring(new Vector2(64f, 48f), 20f, 9f)(p), p.Y - 52f), Color.White)
        .Fill(RoundedBox(new Vector2(64f, 84f), new Vector2(42f, 34f), 12f), Color.White)
        .Cut(Circle(new Vector2(64f, 78f), 7f))
        .ToSprite("Bag");

    /// <summary>
    /// The corner radius equals the half width of 13, which gives the arms round ends.
    /// </summary>
    private static Sprite PaintPlus() => new SpritePainter(128, 128)
        .Fill(Union(RoundedBox(Mid, new Vector2(13f, 46f), 13f), RoundedBox(Mid, new Vector2(46f, 13f), 13f)), Color.White)
        .ToSprite("Plus");
}
