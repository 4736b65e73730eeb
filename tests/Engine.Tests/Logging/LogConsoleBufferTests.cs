/*
 * Checks that a LogConsoleBuffer drops its oldest lines once full, lists the rest oldest first,
 * and still counts the dropped ones in Received. Two tests put the write index into the message,
 * so order and level can be checked from the text alone. The threaded test adds a thread number in
 * front, which AssertOrdered splits off again.
 */
using WobbleEngine;

namespace Engine.Tests.Logging;

public sealed class LogConsoleBufferTests
{
    private static string[] Messages(IEnumerable<LogLine> lines) => lines.Select(l => l.Message).ToArray();

    /// <summary>
    /// With room for 3, ten writes leave 7, 8 and 9 while Received says 10, and Last(2) gives 8 and
    /// 9. The rows with 0 writes and 2 writes cover a buffer that is not yet full.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(2, new[] { "0", "1" })]
    [InlineData(3, new[] { "0", "1", "2" })]
    [InlineData(4, new[] { "1", "2", "3" })]
    [InlineData(10, new[] { "7", "8", "9" })]
    public void The_buffer_keeps_the_latest_lines_oldest_first(int written, string[] kept)
    {
        var buffer = new LogConsoleBuffer(3);
        for (var i = 0; i < written; i++)
        {
            buffer.Write(i % 2 == 0 ? LogLevel.Info : LogLevel.Error, i.ToString());
        }

        Assert.Equal(kept, Messages(buffer.Lines));
        Assert.Equal(kept.TakeLast(2), Messages(buffer.Last(2)));
        Assert.Equal(written, buffer.Received);
        // Even numbers were written as Info and odd ones as Error, so a level that slipped onto
        // another line's text would show here.
        Assert.All(buffer.Lines, l => Assert.Equal(int.Parse(l.Message) % 2 == 0 ? LogLevel.Info : LogLevel.Error, l.Level));
    }

    [Fact]
    public void Clear_forgets_every_line_and_the_buffer_fills_again()
    {
        var buffer = new LogConsoleBuffer(2);
        buffer.Write(LogLevel.Info, "a");
        buffer.Write(LogLevel.Info, "b");
        buffer.Write(LogLevel.Info, "c");

        buffer.Clear();
        buffer.Write(LogLevel.Warning, "d");

        Assert.Equal([new LogLine(LogLevel.Warning, "d")], buffer.Lines);
    }

    [Fact]
    public void Lines_from_many_threads_are_all_counted_and_each_thread_s_lines_stay_in_order()
    {
        const int threads = 8;
        const int perThread = 2000;
        var buffer = new LogConsoleBuffer(500);
        // The extra participant is the test thread: no writer starts before all eight and the
        // reader have arrived, so reads and writes overlap.
        using var start = new Barrier(threads + 1);
        var writers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                buffer.Write(LogLevel.Info, t + ":" + i);
            }
        })).ToArray();
        foreach (var writer in writers)
        {
            writer.Start();
        }

        start.SignalAndWait();
        // Reads while the writers run must never see a torn or reordered buffer.
        do
        {
            AssertOrdered(buffer.Last(100));
        }
        while (writers.Any(w => w.IsAlive));
        foreach (var writer in writers)
        {
            writer.Join();
        }

        Assert.Equal(threads * perThread, buffer.Received);
        Assert.Equal(500, buffer.Count);
        AssertOrdered(buffer.Lines);
    }

    /// <summary>
    /// Only order within one thread is checked, and gaps are allowed: 3:7 then 3:9 passes, while
    /// 3:9 then 3:7, or 3:7 twice, fails.
    /// </summary>
    private static void AssertOrdered(IReadOnlyList<LogLine> lines)
    {
        var last = new Dictionary<string, int>();
        foreach (var line in lines)
        {
            var parts = line.Message.Split(':');
            var index = int.Parse(parts[1]);
            if (last.TryGetValue(parts[0], out var before))
            {
                Assert.True(index > before, "line " + line.Message + " came after " + parts[0] + ":" + before);
            }
            last[parts[0]] = index;
        }
    }

    [Fact]
    public void A_buffer_needs_room_for_one_line()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new LogConsoleBuffer(0));
    }
}
