namespace WobbleEngine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives every log line. Sinks are called under the log's lock, one line at a time.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine log: info, warning and error lines, kept verbatim (colour tags included).
/// Thread-safe: lines may come from worker threads.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static ILogSink[] sinks = [ConsoleSink.Instance];

    /// <summary>Writes an information line.</summary>
    public static void Info(string? message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string? message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string? message) => Write(LogLevel.Error, message);

    /// <summary>Writes an exception as an error line, with where it came from.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        var text = context is null ? exception.ToString() : context + ": " + exception;
        Write(LogLevel.Error, text);
    }

    public static void Write(LogLevel level, string? message)
    {
        message ??= string.Empty;
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Write(level, message);
                }
                catch
                {
                    // A failing sink must never take the game down with it.
                }
            }
        }
    }

    /// <summary>Adds a sink; returns a handle that removes it again.</summary>
    public static IDisposable AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
        return new Removal(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    /// <summary>Turns the standard-output sink on or off (tests keep their output quiet).</summary>
    public static bool ConsoleEnabled
    {
        get => ConsoleSink.Instance.Enabled;
        set => ConsoleSink.Instance.Enabled = value;
    }

    /// <summary>The prefix of a line on standard output and in log files.</summary>
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };

    private sealed class Removal(ILogSink sink) : IDisposable
    {
        public void Dispose() => RemoveSink(sink);
    }

    private sealed class ConsoleSink : ILogSink
    {
        public static readonly ConsoleSink Instance = new();
        public bool Enabled = true;

        public void Write(LogLevel level, string message)
        {
            if (Enabled)
            {
                Console.Out.WriteLine(Prefix(level) + message);
            }
        }
    }
}
