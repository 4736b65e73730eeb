namespace WobbleEngine;

/// <summary>
/// A log sink that keeps the latest <see cref="Capacity"/> lines, oldest first, dropping older ones.
/// Thread-safe: lines may come from worker threads while the main thread reads.
/// </summary>
public sealed class LogConsoleBuffer : ILogSink
{
    private readonly object gate = new();
    private readonly LogLine[] ring;
    private int first;
    private int count;
    private long received;

    public LogConsoleBuffer(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new LogLine[capacity];
    }

    public int Capacity => ring.Length;

    /// <summary>Lines kept now.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    /// <summary>Lines received since creation or the last <see cref="Clear"/>, dropped ones included.</summary>
    public long Received
    {
        get
        {
            lock (gate)
            {
                return received;
            }
        }
    }

    /// <summary>Every kept line, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => Last(int.MaxValue);

    /// <summary>The newest <paramref name="lines"/> kept lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Last(int lines)
    {
        lock (gate)
        {
            var n = Math.Clamp(lines, 0, count);
            var result = new LogLine[n];
            for (var i = 0; i < n; i++)
            {
                result[i] = ring[(first + count - n + i) % ring.Length];
            }
            return result;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            Array.Clear(ring);
            first = 0;
            count = 0;
            received = 0;
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            received++;
            var line = new LogLine(level, message);
            if (count < ring.Length)
            {
                ring[(first + count) % ring.Length] = line;
                count++;
            }
            else
            {
                ring[first] = line;
                first = (first + 1) % ring.Length;
            }
        }
    }
}
