using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// Immediate-mode drawing for the components' GUI hook: labels with a style, and plain boxes. Calls draw at
/// once into the current target; without a window nothing is drawn, but captures still record the labels.
/// Main thread only.
/// </summary>
public static class Gui
{
    private static readonly List<GuiCapture> captures = [];
    private static (int Width, int Height)? area;

    /// <summary>Width in pixels of the picture being drawn (the window's outside a draw).</summary>
    public static int ScreenWidth => area?.Width ?? Engine.Current?.Input.ScreenWidth ?? 540;

    /// <summary>Height in pixels of the picture being drawn (the window's outside a draw).</summary>
    public static int ScreenHeight => area?.Height ?? Engine.Current?.Input.ScreenHeight ?? 960;

    /// <summary>
    /// Makes <see cref="ScreenWidth"/> and <see cref="ScreenHeight"/> the size of the picture being drawn until
    /// the result is disposed, so off-screen renders place labels like the window does.
    /// </summary>
    public static AreaScope Area(int width, int height)
    {
        var previous = area;
        area = (width, height);
        return new AreaScope(previous);
    }

    /// <summary>Draws <paramref name="text"/> in <paramref name="rect"/>; lines break at '\n' and may run past the rectangle.</summary>
    public static void Label(GuiRect rect, string? text, GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        text ??= string.Empty;
        if (captures.Count > 0)
        {
            var label = new GuiLabel(rect, text, style.Alignment, style.FontSize, style.TextColor);
            foreach (var capture in captures)
            {
                capture.Add(label);
            }
        }
        TextDrawer.Draw(text, rect.X, rect.Y, rect.Width, rect.Height, style.FontSize, style.TextColor, style.Alignment);
    }

    /// <summary>Fills <paramref name="rect"/> with <paramref name="color"/>.</summary>
    public static void Box(GuiRect rect, Color color)
    {
        if (!RenderContext.IsAvailable || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        Raylib.DrawRectangle((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width),
            (int)MathF.Round(rect.Height), color.ToRaylib());
    }

    /// <summary>Starts recording the labels drawn from now on; dispose the capture to stop.</summary>
    public static GuiCapture Capture()
    {
        var capture = new GuiCapture();
        captures.Add(capture);
        return capture;
    }

    internal static void EndCapture(GuiCapture capture) => captures.Remove(capture);

    /// <summary>The size set by <see cref="Area"/>; disposing it puts the previous one back. A struct: every frame makes one.</summary>
    public struct AreaScope : IDisposable
    {
        private readonly (int Width, int Height)? previous;
        private bool done;

        internal AreaScope((int Width, int Height)? previous)
        {
            this.previous = previous;
        }

        public void Dispose()
        {
            if (!done)
            {
                done = true;
                area = previous;
            }
        }
    }
}
