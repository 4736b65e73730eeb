namespace WobbleEngine;

/// <summary>A colour of four 8-bit channels, as stored in UI vertices and textures.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 White = new(255, 255, 255, 255);

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    /// <summary>Channel-wise product, as a tint multiplies a vertex colour.</summary>
    public Color32 Multiply(Color tint) => (ToColor() * tint).ToColor32();

    public override string ToString() => $"({R}, {G}, {B}, {A})";
}
