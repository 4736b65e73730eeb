using WobbleEngine;

namespace App.Tests.Soak;

/// <summary>
/// What the soak watches at each settled level start: the log since the last start (error lines and any line that
/// carries an exception are kept, warnings counted by text; the capture is then emptied so a long run does not
/// grow it), a <see cref="SoakCensus"/>, and the managed memory after a full collection, once the warm-up levels
/// are done and at the end.
/// </summary>
internal sealed class SoakWatch(SoakGame game, LogCapture log, SoakSettings settings)
{
    private readonly List<string> errors = [];
    private readonly Dictionary<string, int> warnings = new(StringComparer.Ordinal);
    private readonly List<SoakCensus> censuses = [];

    /// <summary>Error lines, and lines of any level that mention an exception, over the whole run.</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>Warning lines by text, with how often each came.</summary>
    public IReadOnlyDictionary<string, int> Warnings => warnings;

    /// <summary>One census per settled start, the last one after the last level.</summary>
    public IReadOnlyList<SoakCensus> Censuses => censuses;

    /// <summary>Managed bytes after the warm-up levels, if the run had levels after them.</summary>
    public long? WarmupMemory { get; private set; }

    /// <summary>Managed bytes at the end.</summary>
    public long? EndMemory { get; private set; }

    public void AtLevelStart(int levelsPlayed, string state)
    {
        Drain();
        censuses.Add(SoakCensus.Take(game, state));
        if (levelsPlayed == settings.WarmupLevels && levelsPlayed < settings.Levels)
        {
            WarmupMemory = SettledMemory();
        }
        if (levelsPlayed >= settings.Levels)
        {
            EndMemory = SettledMemory();
        }
    }

    /// <summary>Takes in what the log holds now; call once more when the run has ended.</summary>
    public void Drain()
    {
        foreach (var line in log.Lines)
        {
            if (line.Level == LogLevel.Error || line.Message.Contains("Exception", StringComparison.Ordinal))
            {
                errors.Add(line.ToString());
            }
            else if (line.Level == LogLevel.Warning)
            {
                warnings[line.Message] = warnings.GetValueOrDefault(line.Message) + 1;
            }
        }
        log.Clear();
    }

    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
