using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>Information lines wrapped in a colour tag, so that state changes, resets and notices stand out.</summary>
public static class DebugColor
{
    public static void LogOrange(string? text, bool bold = false) => Write("CC7F00", text, bold);

    public static void LogGreen(string? text, bool bold = false) => Write("00CC55", text, bold);

    /// <summary>Red text, still at information level.</summary>
    public static void LogRed(string? text, bool bold = false) => Write("CC1F00", text, bold);

    public static void LogBlue(string? text, bool bold = false) => Write("0084CC", text, bold);

    public static void LogViolet(string? text, bool bold = false) => Write("B476E5", text, bold);

    private static void Write(string hex, string? text, bool bold)
    {
        var prefix = bold ? "<color=#" + hex + "><b>" : "<color=#" + hex + ">";
        var suffix = bold ? "</b></color>" : "</color>";
        Log.Info(prefix + text + suffix);
    }
}
