using System.Text.RegularExpressions;

namespace WobbleEngine;

/// <summary>
/// The on-screen log console: while its settings switch it on (<see cref="LogConsoleSettings.Enabled"/>), it
/// keeps the latest log lines from its creation to its destruction, from any thread, and draws the newest of
/// them along the bottom of the screen in its GUI hook. Switched off, it keeps and draws nothing.
/// </summary>
public sealed class LogConsole : Component
{
    private static readonly Regex richTextTags = new("</?(?:color|b|i|size)(?:=[^>]*)?>", RegexOptions.CultureInvariant);
    private static readonly Color infoColor = Color.White;
    private static readonly Color warningColor = new(1f, 0.85f, 0.3f);
    private static readonly Color errorColor = new(1f, 0.4f, 0.35f);
    private static readonly Color backdrop = new(0f, 0f, 0f, 0.6f);

    private LogConsoleSettings? settings;
    private LogConsoleBuffer? buffer;
    private IDisposable? registration;
    private readonly GuiStyle style = new();

    /// <summary>The settings read when the console was created; the current ones before that.</summary>
    public LogConsoleSettings Settings => settings ?? LogConsoleSettings.Current;

    /// <summary>True while the console is receiving log lines.</summary>
    public bool IsCapturing => registration is not null;

    /// <summary>The kept lines, oldest first, verbatim; empty when switched off.</summary>
    public IReadOnlyList<LogLine> Lines => buffer?.Lines ?? [];

    /// <summary>The line as the console shows it: rich-text tags removed.</summary>
    public static string DisplayText(string message) => richTextTags.Replace(message, string.Empty);

    /// <summary>Reads the settings and, when they switch the console on, starts keeping lines.</summary>
    protected internal override void OnCreated()
    {
        settings = LogConsoleSettings.Current;
        if (!settings.Enabled)
        {
            return;
        }
        buffer = new LogConsoleBuffer(settings.MaxLines);
        registration = Log.AddSink(buffer);
    }

    /// <summary>Stops receiving lines, so the log holds no dead console.</summary>
    protected internal override void OnDestroyed()
    {
        registration?.Dispose();
        registration = null;
    }

    /// <summary>Draws the newest lines over a dark strip at the bottom of the screen, each in its level's colour.</summary>
    protected internal override void OnGui()
    {
        if (buffer is null || settings is null)
        {
            return;
        }
        var lines = buffer.Last(settings.VisibleLines);
        if (lines.Count == 0)
        {
            return;
        }
        var size = settings.FontSize;
        var step = MathF.Ceiling(size * (1f + TextDrawer.LineGap));
        var width = Gui.ScreenWidth;
        var top = Gui.ScreenHeight - step * lines.Count - size * 0.5f;
        Gui.Box(new GuiRect(0f, top - size * 0.25f, width, Gui.ScreenHeight - top + size * 0.25f), backdrop);
        style.FontSize = size;
        style.Alignment = TextAlign.TopLeft;
        var margin = size * 0.5f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            style.TextColor = line.Level switch
            {
                LogLevel.Warning => warningColor,
                LogLevel.Error => errorColor,
                _ => infoColor,
            };
            // One row per line: a multi-line message shows its first line only, so rows never overlap.
            var text = DisplayText(line.Message);
            var end = text.IndexOf('\n');
            Gui.Label(new GuiRect(margin, top + step * i, width - 2f * margin, step), end < 0 ? text : text[..end], style);
        }
    }
}
