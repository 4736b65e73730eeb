namespace WobbleDash.Bench;

/// <summary>Whether a window can be opened here (a display, real or virtual, is set).</summary>
internal static class Display
{
    public static bool Available => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
