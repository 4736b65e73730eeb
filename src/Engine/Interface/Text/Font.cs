namespace WobbleEngine;

/// <summary>
/// A TrueType font for UI text. Layout metrics (advances, ascent, line height) come from the font file
/// itself, so text measures identically in a window, headless and in tests. Glyph pictures are baked into
/// atlases per pixel size on first use (CPU only); the drawer uploads them. A font made without font data
/// (<see cref="IsApproximate"/>) measures with estimated widths and draws nothing.
/// </summary>
public sealed class Font
{
    /// <summary>The codepoints every font provides when it has them: ASCII, Latin-1 (with U+00A0), U+202F and some symbols.</summary>
    public static readonly IReadOnlyList<int> Codepoints = BuildCodepoints();

    /// <summary>Atlases are baked per whole pixel size up to this count per font; beyond it the nearest larger is reused.</summary>
    public const int MaxAtlases = 24;

    private readonly TrueTypeInfo? info;
    private readonly Dictionary<int, FontAtlas> atlases = new();
    private readonly Dictionary<int, float> advanceCache = new();

    private Font(string name, byte[]? data)
    {
        Name = name;
        Data = data;
        if (data is not null)
        {
            info = new TrueTypeInfo(data);
            var span = (float)(info.Ascender - info.Descender);
            AscentEm = info.Ascender / (float)info.UnitsPerEm;
            DescentEm = -info.Descender / (float)info.UnitsPerEm;
            LineHeightEm = (span + Math.Max(0, info.LineGap)) / info.UnitsPerEm;
        }
        else
        {
            AscentEm = 0.93f;
            DescentEm = 0.24f;
            LineHeightEm = 1.17f;
        }
    }

    public string Name { get; }

    /// <summary>The font file's bytes, or null for an approximate font.</summary>
    internal byte[]? Data { get; }

    /// <summary>True when the font has no data: widths are estimates and no glyphs are drawn.</summary>
    public bool IsApproximate => info is null;

    /// <summary>Height above the baseline, in ems.</summary>
    public float AscentEm { get; }

    /// <summary>Depth below the baseline, in ems (positive).</summary>
    public float DescentEm { get; }

    /// <summary>Distance between baselines at line spacing 1, in ems.</summary>
    public float LineHeightEm { get; }

    /// <summary>The regular UI font (DejaVu Sans).</summary>
    public static Font Regular => FontLibrary.Regular;

    /// <summary>The bold UI font (DejaVu Sans Bold).</summary>
    public static Font Bold => FontLibrary.Bold;

    /// <summary>Loads a TrueType file; fails with the path when it is missing or not a font.</summary>
    public static Font FromFile(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Font file not found: {path}", path);
        }
        try
        {
            return new Font(Path.GetFileNameWithoutExtension(path), SafeFile.ReadAllBytes(path));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>A font from TrueType bytes.</summary>
    public static Font FromBytes(string name, byte[] data) => new(name, data);

    /// <summary>A font without data, measuring with estimated widths (a stand-in when no font file is found).</summary>
    public static Font Approximate(string name) => new(name, null);

    /// <summary>Whether the font draws this codepoint (whitespace counts when the font has it).</summary>
    public bool HasGlyph(int codepoint) => info is null ? codepoint < 0x250 : info.GlyphIndex(codepoint) != 0;

    /// <summary>Horizontal advance of a codepoint in ems; a missing one advances like '?'.</summary>
    public float AdvanceEm(int codepoint)
    {
        if (advanceCache.TryGetValue(codepoint, out var a))
        {
            return a;
        }
        if (info is null)
        {
            a = codepoint switch
            {
                ' ' or 0xA0 => 0.32f,
                0x202F or 0x2009 => 0.2f,
                'i' or 'l' or 'I' or '.' or ',' or '\'' or '!' or ':' or ';' or '|' => 0.3f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                _ => 0.6f,
            };
        }
        else
        {
            var glyph = info.GlyphIndex(codepoint);
            if (glyph == 0)
            {
                glyph = info.GlyphIndex('?');
            }
            a = info.Advance(glyph) / (float)info.UnitsPerEm;
        }
        advanceCache[codepoint] = a;
        return a;
    }

    /// <summary>The atlas to draw text of <paramref name="pixelEmSize"/> pixels; null for an approximate font.</summary>
    internal FontAtlas? AtlasFor(float pixelEmSize)
    {
        if (info is null)
        {
            return null;
        }
        var px = Math.Clamp((int)MathF.Ceiling(pixelEmSize - 0.01f), 6, 256);
        lock (atlases)
        {
            if (atlases.TryGetValue(px, out var atlas))
            {
                return atlas;
            }
            if (atlases.Count >= MaxAtlases)
            {
                // The smallest baked size at least as large, else the largest; asked every frame, so no LINQ here.
                int best = int.MaxValue, largest = int.MinValue;
                foreach (var k in atlases.Keys)
                {
                    if (k >= px && k < best)
                    {
                        best = k;
                    }
                    largest = Math.Max(largest, k);
                }
                return atlases[best != int.MaxValue ? best : largest];
            }
            atlas = FontAtlas.Bake(this, info, px);
            atlases[px] = atlas;
            return atlas;
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }
        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }
        list.AddRange([
            0x202F, 0x2009, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x25B6, 0x25C0, 0x2713, 0x2715, 0x221E,
        ]);
        return list.ToArray();
    }

    public override string ToString() => Name;
}
