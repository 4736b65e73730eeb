using System.Diagnostics;
using WobbleDash.App.Cli;

namespace WobbleDash.Bench;

/// <summary>
/// Loading a level, headless, in the running main scene: from asking the level holder for level N (its template
/// read through the asset loader, which completes a load at the next frame's pump) to the callback that follows
/// the level's placement under the holder. The previous level's release is part of the ask; its destruction at
/// the end of the frame is not. Every level is loaded several times, round robin, after one unmeasured round.
/// </summary>
internal static class LevelLoadBench
{
    public static IReadOnlyList<BenchResult> Run(int rounds = 6)
    {
        using var play = LevelPlay.FirstLaunch();
        var options = new AppOptions { Headless = true, PrefsPath = play.PrefsPath, Frames = 20000 };
        var samples = Enumerable.Range(0, LevelPlay.LevelCount + 1).Select(_ => new List<double>()).ToArray();
        var outcome = GameRun.Play(options, (host, main) =>
        {
            var holder = main.World.LevelHolder;
            var avatars = main.World.AvatarHolder;
            var round = 0;
            var next = 1;
            var settle = 0;
            long asked = 0;
            double? placed = null;
            var ready = false;
            host.AfterFrame += h =>
            {
                if (!ready)
                {
                    // The start screen's own loads first, then a second for its fade-in to settle.
                    ready = holder.currentLevelTuple.level is { IsAlive: true } && avatars.currentAvatarTuple.body is { IsAlive: true };
                    settle = 60;
                    return;
                }
                if (asked != 0)
                {
                    if (placed is not { } ms)
                    {
                        if (h.FramesRun > 100000)
                        {
                            throw new InvalidOperationException("A level load never completed");
                        }
                        return;
                    }
                    if (round > 0)
                    {
                        samples[next].Add(ms);
                    }
                    asked = 0;
                    placed = null;
                    settle = 3;
                    if (++next > LevelPlay.LevelCount)
                    {
                        next = 1;
                        if (++round > rounds)
                        {
                            h.RequestQuit();
                        }
                    }
                    return;
                }
                if (settle-- > 0)
                {
                    return;
                }
                var start = Stopwatch.GetTimestamp();
                asked = start;
                holder.LoadLevelByIndex(next,
                    () => placed = Stopwatch.GetElapsedTime(start).TotalMilliseconds,
                    () => throw new InvalidOperationException($"Level_{next} did not load"));
            };
        });
        GameRun.Check("level loads", outcome);
        var results = new List<BenchResult>();
        for (var n = 1; n <= LevelPlay.LevelCount; n++)
        {
            results.Add(new BenchResult($"level load to placed, Level_{n}", samples[n].ToArray(), "ms"));
        }
        results.Add(new BenchResult("level load to placed, all ten levels", samples.SelectMany(s => s).ToArray(), "ms"));
        return results;
    }
}
