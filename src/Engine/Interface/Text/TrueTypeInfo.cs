/*
 * Parses a font's bytes once, in the constructor, so that later lookups touch only a dictionary
 * and an array. The table directory is read first because it supplies the file offsets that the
 * metric and character map reads start from. A lookup takes two steps: GlyphIndex turns a
 * codepoint into a glyph, then Advance gives that glyph's width in font units, which callers
 * divide by UnitsPerEm to get ems.
 */
using System.Buffers.Binary;

namespace WobbleEngine;

/// <summary>
/// The few tables of a TrueType file that text layout needs (units per em, ascender, descender, line gap,
/// the character map and advance widths), read in managed code so text measures the same with or
/// without a graphics context.
/// </summary>
internal sealed class TrueTypeInfo
{
    private readonly byte[] data;
    private readonly Dictionary<int, int> glyphOf = new();
    /// <summary>
    /// Can be shorter than the glyph count: Advance clamps the index, so glyphs past the end share
    /// the last width.
    /// </summary>
    private readonly ushort[] advances;

    public TrueTypeInfo(byte[] data)
    {
        this.data = data;
        var tables = ReadTableDirectory();
        if (!tables.TryGetValue("head", out var head) || !tables.TryGetValue("hhea", out var hhea) ||
            !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmap))
        {
            throw new InvalidDataException("Not a TrueType font: a head, hhea, hmtx or cmap table is missing.");
        }
        UnitsPerEm = U16(head + 18);
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        var metricCount = U16(hhea + 34);
        advances = new ushort[metricCount];
        for (var i = 0; i < metricCount; i++)
        {
            // Each record is four bytes, the advance and then a side bearing, which is skipped.
            advances[i] = U16(hmtx + i * 4);
        }
        ReadCharacterMap(cmap);
        if (UnitsPerEm == 0)
        {
            throw new InvalidDataException("Font has zero units per em.");
        }
    }

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>The glyph index of a codepoint, 0 when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) => glyphOf.GetValueOrDefault(codepoint);

    /// <summary>Advance width of a glyph in font units.</summary>
    public int Advance(int glyph) =>
        advances.Length == 0 ? 0 : advances[Math.Min(glyph, advances.Length - 1)];

    private Dictionary<string, int> ReadTableDirectory()
    {
        var count = U16(4);
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            // A 12-byte header precedes 16-byte records of tag, checksum, offset and length, so
            // the offset sits at +8 and counts from the start of the file.
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            tables[tag] = (int)U32(rec + 8);
        }
        return tables;
    }

    private void ReadCharacterMap(int cmap)
    {
        var count = U16(cmap + 2);
        int format4 = -1, format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(rec);
            var encoding = U16(rec + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            var offset = cmap + (int)U32(rec + 4);
            var format = U16(offset);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }
            // Format 12 is preferred later because it reaches codepoints above 0xFFFF, which
            // format 4 cannot hold.
            if (format == 12)
            {
                format12 = offset;
            }
            else if (format == 4 && format4 < 0)
            {
                format4 = offset;
            }
        }
        if (format12 >= 0)
        {
            ReadFormat12(format12);
        }
        else if (format4 >= 0)
        {
            ReadFormat4(format4);
        }
        else
        {
            throw new InvalidDataException("Font has no Unicode character map.");
        }
    }

    private void ReadFormat4(int t)
    {
        var segX2 = U16(t + 6);
        var ends = t + 14;
        // The extra 2 skips a padding word between the end and start arrays.
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var rangeOffsets = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = U16(ends + s * 2), start = U16(starts + s * 2);
            var delta = S16(deltas + s * 2);
            var ro = U16(rangeOffsets + s * 2);
            // 0xFFFF only marks the closing segment, so it is never mapped.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (ro == 0)
                {
                    // The sum wraps at 16 bits: codepoint 3 with delta -5 gives glyph 0xFFFE.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own slot: with s = 1, ro = 4 and the
                    // third character of the segment, the address is rangeOffsets + 2 + 4 + 4.
                    var addr = rangeOffsets + s * 2 + ro + (c - start) * 2;
                    glyph = U16(addr);
                    // Zero means missing and must skip the delta, which would turn it into some
                    // other glyph.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                if (glyph != 0)
                {
                    glyphOf[c] = glyph;
                }
            }
        }
    }

    private void ReadFormat12(int t)
    {
        var groups = (int)U32(t + 12);
        for (var g = 0; g < groups; g++)
        {
            var rec = t + 16 + g * 12;
            var start = (int)U32(rec);
            var end = (int)U32(rec + 4);
            var glyph = (int)U32(rec + 8);
            // Only the planes UI text uses; skip huge private ranges.
            for (var c = start; c <= end && c < 0x30000; c++)
            {
                // Glyphs run in step with codepoints: a group starting at 0x1F600 with glyph 500
                // maps 0x1F602 to 502.
                glyphOf[c] = glyph + (c - start);
            }
        }
    }

    /// <summary>
    /// TrueType numbers are big-endian; a read past the end of the data throws from AsSpan.
    /// </summary>
    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
    private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
