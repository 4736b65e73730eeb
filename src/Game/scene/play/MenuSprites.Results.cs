/*
 * Paints the home and retry icons of the result pages, each on first use and then kept by its
 * Lazy. Shapes are distances, negative inside, with y growing downwards.
 */
using System.Numerics;
using WobbleEngine;
using static Tesmarin.Scenes.SpritePainter;

namespace Tesmarin.Scenes;

// The icons of the result pages: home and retry.
public static partial class MenuSprites
{
    private static readonly Lazy<Sprite> home = Named("Home", PaintHome);
    private static readonly Lazy<Sprite> retry = Named("Retry", PaintRetry);

    public static Sprite Home => home.Value;
    public static Sprite Retry => retry.Value;

    /// <summary>
    /// The body spans y 52 to 112, so it overlaps the roof, which ends at 62. The door reaches to
    /// 114, past the floor, and is therefore open at the bottom.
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
        // Negating the wedge's distance turns it inside out, so the overlap with the ring is the
        // ring minus the wedge.
        return new SpritePainter(128, 128)
            .Fill(p => MathF.Max(Ring(centre, 36f, 14f)(p), -gap(p)), Color.White)
            .Fill(Rounded(Polygon(new Vector2(76f, 8f), new Vector2(110f, 34f), new Vector2(72f, 50f)), 2f), Color.White)
            .ToSprite("Retry");
    }
}
