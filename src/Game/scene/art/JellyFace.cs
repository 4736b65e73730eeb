using System.Numerics;
using WobbleEngine;
using static Tesmarin.Scenes.SpritePainter;

namespace Tesmarin.Scenes;

/// <summary>
/// The face every skin wears: the shine, the eyes, the blush and the smile the shop's jelly pictures show, and
/// the same face as a picture of its own that the body in play carries (see <c>BodyFace</c>). Coordinates are
/// those of the 256-pixel jelly picture.
/// </summary>
public static class JellyFace
{
    /// <summary>The jelly's outline in its picture, rim included: where the body's face picture is cut from.</summary>
    public static readonly (Vector2 Min, Vector2 Max) Outline = (new Vector2(18f, 34f), new Vector2(238f, 248f));

    /// <summary>The dark of the pupils and the smile.</summary>
    public static readonly Color Ink = Color.FromHex("#2A2D43");

    /// <summary>The blush on the cheeks of a body in <paramref name="colour"/> (see-through; laid over the body).</summary>
    public static Color Cheek(Color colour) => Color.Lerp(colour, Color.FromHex("#FF2E6E"), 0.6f).WithAlpha(0.5f);

    /// <summary>The name of the face picture of the skin <paramref name="key"/>.</summary>
    public static string SpriteName(string key) => "Face_" + key;

    /// <summary>
    /// Lays the face for a body in <paramref name="colour"/> on <paramref name="painter"/>, with the picture's
    /// top left corner at <paramref name="corner"/> of the jelly picture.
    /// </summary>
    public static SpritePainter Paint(SpritePainter painter, Color colour, Vector2 corner)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var cheek = Cheek(colour);
        var eyeL = new Vector2(98f, 130f) - corner;
        var eyeR = new Vector2(158f, 130f) - corner;
        var mouth = new Vector2(128f, 150f) - corner;
        return painter
            .Fill(Ellipse(new Vector2(84f, 82f) - corner, new Vector2(26f, 14f)), Color.White.WithAlpha(0.5f))
            .Fill(Ellipse(eyeL, new Vector2(21f, 25f)), Color.White)
            .Fill(Ellipse(eyeR, new Vector2(21f, 25f)), Color.White)
            .Fill(Circle(eyeL + new Vector2(4f, 4f), 11f), Ink)
            .Fill(Circle(eyeR + new Vector2(4f, 4f), 11f), Ink)
            .Fill(Circle(eyeL + new Vector2(8f, -2f), 4f), Color.White)
            .Fill(Circle(eyeR + new Vector2(8f, -2f), 4f), Color.White)
            .Fill(Ellipse(new Vector2(72f, 168f) - corner, new Vector2(16f, 9f)), cheek)
            .Fill(Ellipse(new Vector2(184f, 168f) - corner, new Vector2(16f, 9f)), cheek)
            .Fill(p => MathF.Max(Ring(mouth, 24f, 7f)(p), mouth.Y + 6f - p.Y), Ink);
    }

    /// <summary>
    /// The face of the skin <paramref name="key"/> as a picture of the jelly's outline, see-through but for the
    /// face, registered under <see cref="SpriteName"/> unless a sprite of that name is already there.
    /// </summary>
    public static Sprite Register(string key, Color colour)
    {
        var name = SpriteName(key);
        if (SpriteRegistry.Find(name) is { } known)
        {
            return known;
        }
        var size = Outline.Max - Outline.Min;
        return Paint(new SpritePainter((int)size.X, (int)size.Y), colour, Outline.Min).ToSprite(name);
    }
}
