using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// The shop's pictures of the skins: a jelly with a face in each skin's colour, registered under the skin's key
/// (its shop path), which is the sprite name the shop catalogue gives. A picture file of the same name in the
/// sprites folder wins. The bodies in play wear the same faces (<see cref="JellyFace"/>) and cast a soft shadow.
/// </summary>
public static class SkinPictures
{
    /// <summary>The name of the soft round shadow under the body in play.</summary>
    public const string ShadowSprite = "SoftShadow";

    /// <summary>The skins the game ships, by key, with the colour of their body.</summary>
    public static readonly IReadOnlyList<(string Key, string Colour)> Skins =
    [
        ("Skin_Jelly", "#FF3D7F"), ("Skin_Berry", "#4F5BD5"), ("Skin_Mint", "#1DE9B6"),
        ("Skin_Sun", "#FFC400"), ("Skin_Grape", "#9C27B0"), ("Skin_Cocoa", "#8D5A3B"),
    ];

    /// <summary>
    /// Makes sure every skin's picture, every body's face and the body's shadow are registered; returns the
    /// skins' pictures in the order of <see cref="Skins"/>.
    /// </summary>
    public static IReadOnlyList<Sprite> Register()
    {
        foreach (var (key, colour) in Skins)
        {
            JellyFace.Register(key, Color.FromHex(colour));
        }
        if (SpriteRegistry.Find(ShadowSprite) is null)
        {
            PaintShadow();
        }
        return Skins.Select(skin => MenuSprites.Jelly(skin.Key, Color.FromHex(skin.Colour))).ToArray();
    }

    // Black, dense in the middle and fading smoothly to nothing at the rim, so it reads as a contact shadow.
    private static Sprite PaintShadow()
    {
        var centre = new Vector2(64f, 64f);
        return new SpritePainter(128, 128)
            .Paint(p =>
            {
                var t = MathX.Clamp01(Vector2.Distance(p, centre) / 63f);
                var fade = 1f - t * t * (3f - 2f * t);
                return Color.Black.WithAlpha(fade);
            }, SpritePainter.Circle(centre, 63.5f))
            .ToSprite(ShadowSprite);
    }
}
