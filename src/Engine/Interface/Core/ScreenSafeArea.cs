namespace WobbleEngine;

/// <summary>
/// The part of the window that no notch or rounded corner covers. On the desktop that is the whole window;
/// tests set an <see cref="Inset"/> in pixels to try layouts that keep clear of a notch.
/// </summary>
public static class ScreenSafeArea
{
    /// <summary>Pixels kept clear at each edge of the window (top and bottom as seen on screen).</summary>
    public static RectOffset Inset { get; set; }

    /// <summary>Window width in pixels (the engine's last input poll).</summary>
    public static int ScreenWidth => Engine.Current?.Input.ScreenWidth ?? 540;

    /// <summary>Window height in pixels.</summary>
    public static int ScreenHeight => Engine.Current?.Input.ScreenHeight ?? 960;

    /// <summary>The safe area in pixels, measured from the window's lower-left corner (y up), as anchors want it.</summary>
    public static Rect Area => AreaFor(ScreenWidth, ScreenHeight);

    /// <summary>The safe area of a window of the given size.</summary>
    public static Rect AreaFor(int screenWidth, int screenHeight)
    {
        var i = Inset;
        var w = MathF.Max(0f, screenWidth - i.Left - i.Right);
        var h = MathF.Max(0f, screenHeight - i.Top - i.Bottom);
        return new Rect(i.Left, i.Bottom, w, h);
    }
}
