using System.Numerics;
using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// Text in Raylib's built-in font, in pixels of the current target (origin top left). Lines break at '\n'.
/// Without a window nothing is drawn and sizes are estimated.
/// </summary>
public static class TextDrawer
{
    /// <summary>Gap between lines as a fraction of the size.</summary>
    public const float LineGap = 0.2f;

    /// <summary>Draws text with its top left corner at <paramref name="position"/>.</summary>
    public static void Draw(string text, Vector2 position, float size, Color color)
    {
        if (!RenderContext.IsAvailable || string.IsNullOrEmpty(text))
        {
            return;
        }
        var y = position.Y;
        foreach (var line in text.Split('\n'))
        {
            DrawLine(line, new Vector2(position.X, y), size, color);
            y += size * (1f + LineGap);
        }
    }

    /// <summary>Draws text aligned inside a rectangle, each line aligned on its own.</summary>
    public static void Draw(string text, float x, float y, float width, float height, float size, Color color, TextAlign align)
    {
        if (!RenderContext.IsAvailable || string.IsNullOrEmpty(text))
        {
            return;
        }
        var lines = text.Split('\n');
        var blockHeight = BlockHeight(lines.Length, size);
        var top = align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => y,
            TextAlign.Left or TextAlign.Center or TextAlign.Right => y + (height - blockHeight) * 0.5f,
            _ => y + height - blockHeight,
        };
        foreach (var line in lines)
        {
            var w = MeasureLine(line, size);
            var left = align switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => x,
                TextAlign.Top or TextAlign.Center or TextAlign.Bottom => x + (width - w) * 0.5f,
                _ => x + width - w,
            };
            DrawLine(line, new Vector2(MathF.Round(left), MathF.Round(top)), size, color);
            top += size * (1f + LineGap);
        }
    }

    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    public static Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Vector2.Zero;
        }
        var lines = text.Split('\n');
        var w = 0f;
        foreach (var line in lines)
        {
            w = MathF.Max(w, MeasureLine(line, size));
        }
        return new Vector2(w, BlockHeight(lines.Length, size));
    }

    private static float BlockHeight(int lines, float size) => lines * size + (lines - 1) * size * LineGap;

    private static float Spacing(float size) => MathF.Max(1f, size / 10f);

    private static float MeasureLine(string line, float size)
    {
        if (line.Length == 0)
        {
            return 0f;
        }
        if (!RenderContext.IsAvailable)
        {
            // The built-in font's glyphs are about half as wide as they are tall.
            return line.Length * (size * 0.5f + Spacing(size)) - Spacing(size);
        }
        return Raylib.MeasureTextEx(Raylib.GetFontDefault(), line, size, Spacing(size)).X;
    }

    private static void DrawLine(string line, Vector2 position, float size, Color color)
    {
        if (line.Length > 0)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), line, position, size, Spacing(size), color.ToRaylib());
        }
    }
}
