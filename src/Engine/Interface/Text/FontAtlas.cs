using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// The glyph pictures of a font at one pixel size, packed into one grey-alpha texture. Baked on the CPU
/// through the native library's TrueType rasteriser, so it needs no graphics context.
/// </summary>
internal sealed class FontAtlas
{
    private readonly Dictionary<int, AtlasGlyph> glyphs;

    private FontAtlas(float emPixels, UiTexture texture, Dictionary<int, AtlasGlyph> glyphs)
    {
        EmPixels = emPixels;
        Texture = texture;
        this.glyphs = glyphs;
    }

    /// <summary>The em size in pixels the glyphs were drawn at.</summary>
    public float EmPixels { get; }

    public UiTexture Texture { get; }

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>
    /// One glyph picture: its place in the atlas (pixels, y from the top), and its offset from the pen
    /// position on the line's top (ascent) edge, in atlas pixels.
    /// </summary>
    public readonly record struct AtlasGlyph(Rect Source, float OffsetX, float OffsetY);

    public static unsafe FontAtlas Bake(Font font, TrueTypeInfo info, int emPixels)
    {
        NativeLibraryLog.Quiet();
        // The rasteriser sizes fonts by ascent-to-descent height, not by em.
        var span = info.Ascender - info.Descender;
        var pixelHeight = Math.Max(1, (int)MathF.Round(emPixels * span / (float)info.UnitsPerEm));
        var actualEm = pixelHeight * info.UnitsPerEm / (float)span;
        // Whitespace needs only its advance, which layout takes from the font file.
        var codepoints = Font.Codepoints.Where(c => c != ' ' && c != 0xA0 && c != 0x202F && c != 0x2009 && info.GlyphIndex(c) != 0).ToArray();
        var data = font.Data!;
        GlyphInfo* infos;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        {
            infos = Raylib.LoadFontData(d, data.Length, pixelHeight, cps, codepoints.Length, FontType.Default);
        }
        if (infos == null)
        {
            throw new InvalidDataException($"Font '{font.Name}' could not be rasterised at {pixelHeight} px.");
        }
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(infos, &recs, codepoints.Length, pixelHeight, 2, 1);
        try
        {
            if (image.Format != PixelFormat.UncompressedGrayAlpha)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            }
            var bytes = new byte[image.Width * image.Height * 2];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            var map = new Dictionary<int, AtlasGlyph>(codepoints.Length);
            for (var i = 0; i < codepoints.Length; i++)
            {
                var r = recs[i];
                map[infos[i].Value] = new AtlasGlyph(new Rect(r.X, r.Y, r.Width, r.Height), infos[i].OffsetX, infos[i].OffsetY);
            }
            var texture = UiTexture.FromBytes($"{font.Name}@{emPixels}", image.Width, image.Height, bytes, UiPixelFormat.GrayAlpha);
            return new FontAtlas(actualEm, texture, map);
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
            if (recs != null)
            {
                Raylib.MemFree(recs);
            }
            Raylib.UnloadImage(image);
        }
    }
}
