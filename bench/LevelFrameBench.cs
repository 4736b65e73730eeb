using WobbleDash.App.Cli;

namespace WobbleDash.Bench;

/// <summary>
/// The game's frame, headless, on each of the ten levels: the main scene from a fresh start on that level, start
/// pressed, the level's win script played out. Only frames in play count (the body running and steered), each
/// being the host's whole frame: the script's pointer, the input poll and the engine step.
/// </summary>
internal static class LevelFrameBench
{
    public static IReadOnlyList<BenchResult> Run(BenchContext context, int rounds = 2)
    {
        // The first round only warms the code up (compiling it and its tiered recompiles); the others are pooled
        // per level, as level-to-level differences are small next to one round's noise.
        var samples = Enumerable.Range(0, LevelPlay.LevelCount + 1).Select(_ => new List<double>()).ToArray();
        for (var round = 0; round <= rounds; round++)
        {
            for (var n = 1; n <= LevelPlay.LevelCount; n++)
            {
                var frames = Play(n, out var heap);
                context.LiveHeapAtWin[n] = heap;
                if (round > 0)
                {
                    samples[n].AddRange(frames);
                }
            }
        }
        var results = new List<BenchResult>();
        for (var n = 1; n <= LevelPlay.LevelCount; n++)
        {
            var result = new BenchResult($"headless frame in play, Level_{n}", samples[n].ToArray(), "ms", Note: $"{rounds} plays");
            context.LevelFrames[n] = result;
            results.Add(result);
        }
        var heaviest = context.HeaviestLevel!.Value;
        Console.Error.WriteLine($"levels: heaviest headless frame (median) is Level_{heaviest}");
        return results;
    }

    /// <summary>One level alone (after a warm-up play), for runs that skip the ten-level row.</summary>
    public static BenchResult RunOne(int number, int plays = 2)
    {
        Play(number, out _);
        var samples = new List<double>();
        for (var i = 0; i < plays; i++)
        {
            samples.AddRange(Play(number, out _));
        }
        return new BenchResult($"headless frame in play, Level_{number}", samples.ToArray(), "ms", Note: $"{plays} plays");
    }

    private static double[] Play(int number, out long liveHeapAtWin)
    {
        using var play = LevelPlay.Create(number);
        var options = new AppOptions { Headless = true, PrefsPath = play.PrefsPath, InputPath = play.ScriptPath, Frames = 8000 };
        // Earlier runs in this process leave objects behind; only what this run adds counts as its heap.
        var before = GC.GetTotalMemory(forceFullCollection: true);
        PlayFrameSampler? sampler = null;
        var outcome = GameRun.Play(options, (host, _) => sampler = new PlayFrameSampler(host));
        GameRun.Check(play.Key + " headless", outcome);
        liveHeapAtWin = sampler!.LiveHeapAtWin - before;
        return sampler.Samples;
    }
}
