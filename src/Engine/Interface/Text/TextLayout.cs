namespace WobbleEngine;

/// <summary>
/// Breaks text into lines. Wrapping breaks only at plain spaces (U+0020) and hard line breaks, so U+00A0
/// and U+202F keep numbers and units together; a word wider than the line is broken between characters.
/// </summary>
internal static class TextLayout
{
    /// <summary>One line: codepoint indices [Start, End) and its width without trailing spaces.</summary>
    public readonly record struct Line(int Start, int End, float Width);

    public static int[] Codepoints(string text)
    {
        var list = new List<int>(text.Length);
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value != '\r')
            {
                list.Add(r.Value);
            }
        }
        return list.ToArray();
    }

    public static List<Line> Break(int[] cps, Font font, float size, float maxWidth)
    {
        var lines = new List<Line>();
        var n = cps.Length;
        var lineStart = 0;
        const float eps = 0.01f;
        while (true)
        {
            var w = 0f;
            var lastSpace = -1;
            var j = lineStart;
            var wrapped = false;
            while (j < n && cps[j] != '\n')
            {
                var cp = cps[j];
                var adv = font.AdvanceEm(cp) * size;
                if (cp == ' ')
                {
                    // A space may hang past the edge; it is where the line breaks.
                    lastSpace = j;
                    w += adv;
                    j++;
                    continue;
                }
                if (w + adv > maxWidth + eps && j > lineStart)
                {
                    int end, next;
                    if (lastSpace >= lineStart)
                    {
                        end = lastSpace;
                        next = lastSpace + 1;
                    }
                    else
                    {
                        end = j;
                        next = j;
                    }
                    lines.Add(new Line(lineStart, end, Width(cps, lineStart, end, font, size)));
                    lineStart = next;
                    while (lineStart < n && cps[lineStart] == ' ')
                    {
                        lineStart++;
                    }
                    wrapped = true;
                    break;
                }
                w += adv;
                j++;
            }
            if (wrapped)
            {
                continue;
            }
            lines.Add(new Line(lineStart, j, Width(cps, lineStart, j, font, size)));
            if (j >= n)
            {
                break;
            }
            lineStart = j + 1;
        }
        return lines;
    }

    public static float Width(int[] cps, int start, int end, Font font, float size)
    {
        while (end > start && cps[end - 1] == ' ')
        {
            end--;
        }
        var w = 0f;
        for (var i = start; i < end; i++)
        {
            w += font.AdvanceEm(cps[i]) * size;
        }
        return w;
    }
}
