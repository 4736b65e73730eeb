namespace WobbleEngine;

/// <summary>
/// Configuration of the on-screen log console, a configuration asset at <see cref="ResourcesPath"/>. Without
/// that file the console is switched off.
/// </summary>
public sealed class LogConsoleSettings
{
    /// <summary>Where the settings live below the Resources folder.</summary>
    public const string ResourcesPath = "LogConsoleSettings";

    private static readonly LogConsoleSettings defaults = new();

    [Serialized] private bool enabled;
    [Serialized] private int maxLines = 200;
    [Serialized] private int visibleLines = 14;
    [Serialized] private int fontSize = 18;

    public LogConsoleSettings()
    {
    }

    public LogConsoleSettings(bool enabled, int maxLines = 200, int visibleLines = 14, int fontSize = 18)
    {
        this.enabled = enabled;
        this.maxLines = maxLines;
        this.visibleLines = visibleLines;
        this.fontSize = fontSize;
    }

    /// <summary>The settings of the running game: the configuration asset, or the defaults (switched off).</summary>
    public static LogConsoleSettings Current => Resources.Load<LogConsoleSettings>(ResourcesPath) ?? defaults;

    /// <summary>Whether the console keeps and shows lines at all.</summary>
    public bool Enabled => enabled;

    /// <summary>How many of the latest lines are kept (at least 1).</summary>
    public int MaxLines => Math.Max(1, maxLines);

    /// <summary>How many of the kept lines are shown at once (at least 1).</summary>
    public int VisibleLines => Math.Max(1, visibleLines);

    /// <summary>Text height in pixels (at least 1).</summary>
    public int FontSize => Math.Max(1, fontSize);
}
