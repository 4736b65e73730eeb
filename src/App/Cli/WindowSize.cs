using System.Globalization;

namespace WobbleDash.App.Cli;

/// <summary>A window (or headless screen) size in pixels, written <c>WxH</c> on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>
    /// The largest side of a window or headless screen. Far beyond any display, and small enough that the
    /// off-screen pictures and the windowing library's own buffers stay well inside their limits.
    /// </summary>
    public const int MaxSide = 8192;

    /// <summary>Parses <c>WxH</c> (or <c>WXH</c>) with both sides whole numbers from 1 to <see cref="MaxSide"/>.</summary>
    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        if (string.IsNullOrEmpty(text))
            return false;
        var cut = text.IndexOfAny(['x', 'X']);
        if (cut <= 0 || cut == text.Length - 1)
            return false;
        if (!TryParseSide(text.AsSpan(0, cut), out var width) || !TryParseSide(text.AsSpan(cut + 1), out var height))
            return false;
        size = new WindowSize(width, height);
        return true;
    }

    private static bool TryParseSide(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is > 0 and <= MaxSide;

    public override string ToString() =>
        Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture);
}
