using System.Globalization;

namespace WobbleDash.App.Cli;

/// <summary>A window (or headless screen) size in pixels, written <c>WxH</c> on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Parses <c>WxH</c> (or <c>WXH</c>) with both sides whole numbers greater than 0.</summary>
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
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    public override string ToString() =>
        Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture);
}
