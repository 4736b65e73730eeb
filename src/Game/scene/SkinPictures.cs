using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// The shop's pictures of the skins: a jelly with a face in each skin's colour, registered under the skin's key
/// (its shop path), which is the sprite name the shop catalogue gives. A picture file of the same name in the
/// sprites folder wins.
/// </summary>
public static class SkinPictures
{
    /// <summary>The skins the game ships, by key, with the colour of their body.</summary>
    public static readonly IReadOnlyList<(string Key, string Colour)> Skins =
    [
        ("Skin_Jelly", "#FF3D7F"), ("Skin_Berry", "#4F5BD5"), ("Skin_Mint", "#1DE9B6"),
        ("Skin_Sun", "#FFC400"), ("Skin_Grape", "#9C27B0"), ("Skin_Cocoa", "#8D5A3B"),
    ];

    /// <summary>Makes sure every skin's picture is registered; returns their sprites in the order of <see cref="Skins"/>.</summary>
    public static IReadOnlyList<Sprite> Register() =>
        Skins.Select(skin => MenuSprites.Jelly(skin.Key, UiColor.FromHex(skin.Colour))).ToArray();
}
