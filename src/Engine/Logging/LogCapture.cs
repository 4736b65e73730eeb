/*
 * Records log lines in memory from construction until disposal: the constructor registers the
 * instance with the log, each write appends under a lock, and the readers work on snapshots.
 */
namespace WobbleEngine;

/// <summary>One captured log line.</summary>
public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => Log.Prefix(Level) + Message;
}

/// <summary>A sink that keeps every line written while it is attached; for tests.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly List<LogLine> lines = [];
    private readonly IDisposable registration;

    public LogCapture()
    {
        registration = Log.AddSink(this);
    }

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
            {
                // A copy, so a caller can enumerate it while other threads keep logging.
                return lines.ToArray();
            }
        }
    }

    /// <summary>
    /// The snapshot is taken at the call, not on enumeration, so lines logged in between are
    /// absent.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public IEnumerable<string> Infos => Messages(LogLevel.Info);
    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);
    public IEnumerable<string> Errors => Messages(LogLevel.Error);

    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }

    void ILogSink.Write(LogLevel level, string message)
    {
        lock (gate)
        {
            lines.Add(new LogLine(level, message));
        }
    }

    /// <summary>
    /// Only detaches from the log; lines captured so far stay readable.
    /// </summary>
    public void Dispose() => registration.Dispose();
}
