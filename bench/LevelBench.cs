using System.Diagnostics;
using WobbleDash.App.Cli;
using WobbleEngine;

namespace WobbleDash.Bench;

/// <summary>
/// One headless frame of the game in play, with the bytes it allocates: the main scene from a fresh start on
/// Level_1, start pressed, the level's win script played out, several times. Only frames that begin and end in play
/// count (the body running and steered), from the 30th on, so the loads, the start of play and the win are not in it.
/// </summary>
internal static class LevelBench
{
    private const string PlayState = "PlayGameState";
    private const int FirstMeasured = 30;
    private const int Level = 1;

    public static BenchResult Run(int plays = 6)
    {
        var samples = new List<double>();
        long allocated = 0;
        // The first play warms the code up and is not measured.
        for (var play = 0; play < plays; play++)
        {
            var (times, bytes) = Play(measured: play > 0);
            samples.AddRange(times);
            allocated += bytes;
        }
        var perFrame = samples.Count > 0 ? allocated / (double)samples.Count : 0;
        return new BenchResult($"headless frame in play, Level_{Level} ({perFrame:0.0} B/frame)", samples.ToArray(), "ms", allocated, samples.Count);
    }

    private static (List<double> Times, long Bytes) Play(bool measured)
    {
        using var play = LevelPlay.Create(Level);
        var options = new AppOptions { Headless = true, PrefsPath = play.PrefsPath, InputPath = play.ScriptPath, Frames = 8000 };
        var times = new List<double>();
        long bytes = 0;
        var outcome = GameRun.Play(options, (host, _) =>
        {
            var inPlay = 0;
            var startedInPlay = false;
            long start = 0, before = 0;
            host.BeforeFrame += h =>
            {
                startedInPlay = StateProbe.Read() == PlayState;
                before = GC.GetAllocatedBytesForCurrentThread();
                start = Stopwatch.GetTimestamp();
            };
            host.AfterFrame += h =>
            {
                var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                inPlay = startedInPlay && StateProbe.Read() == PlayState ? inPlay + 1 : 0;
                if (measured && inPlay >= FirstMeasured)
                {
                    times.Add(elapsed);
                    bytes += frameBytes;
                }
            };
        });
        GameRun.Check(play.Key + " headless", outcome);
        return (times, bytes);
    }
}
