/*
 * Paints the padlock for locked level cards from distance shapes, where negative means inside and
 * y grows downwards. Lazy delays the painting until Lock is first read and then keeps the one
 * sprite.
 */
using System.Numerics;
using WobbleEngine;
using static Tesmarin.Scenes.SpritePainter;

namespace Tesmarin.Scenes;

// The padlock of a locked level card.
public static partial class MenuSprites
{
    private static readonly Lazy<Sprite> lockIcon = Named("Lock", PaintLock);

    public static Sprite Lock => lockIcon.Value;

    /// <summary>
    /// The larger of two distances is their overlap, so the shackle is the ring above y 62. The
    /// body starts at 88 - 32 = 56, hiding the cut ends. The keyhole is cut last, through the
    /// finished body.
    /// </summary>
    private static Sprite PaintLock() => new SpritePainter(128, 128)
        .Fill(p => MathF.Max(Ring(new Vector2(64f, 54f), 27f, 13f)(p), p.Y - 62f), Color.White)
        .Fill(RoundedBox(new Vector2(64f, 88f), new Vector2(42f, 32f), 12f), Color.White)
        .Cut(Union(Circle(new Vector2(64f, 82f), 9f), Capsule(new Vector2(64f, 82f), new Vector2(64f, 100f), 4.5f)))
        .ToSprite("Lock");
}
