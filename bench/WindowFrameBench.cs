using System.Diagnostics;
using Raylib_cs;
using WobbleDash.App.Cli;
using WobbleEngine;

namespace WobbleDash.Bench;

/// <summary>
/// The window frame loop, uncapped, side by side in one process: an empty Raylib window of the same size
/// (begin, clear, end drawing), plain and with the game's 4x multisampling, then the game's own window host
/// playing the heaviest level with its win script at each quality level (Medium twice, pooled). The frame-rate
/// cap is taken off (target 0; neither window asks for vertical sync, and a virtual display has none), so each
/// sample is the work of a frame, from its start to the start of the next (the game shows a frame after the next
/// step, so a frame's work ends in the next one's), with no wait. The game steps 1/60 s a frame as it does at
/// 60 frames a second, so the script plays the level exactly as it does headless; only frames in play count.
/// Each game row gives its mesh draws and bytes allocated per frame, and its ratio to the empty window with the
/// same anti-aliasing, measured again right before and right after each of the game's plays: on a shared machine
/// the empty window's own time drifts by a third within minutes, so the reference is taken under the load the game
/// met.
/// </summary>
internal static class WindowFrameBench
{
    public const double FrameBudgetMs = 1000.0 / 60.0;
    private const int Width = 540;
    private const int Height = 960;
    private const int MediumQuality = 1;

    // Frames of the empty window taken before and after each of the game's plays for its ratio.
    private const int BesideFrames = 750;

    private static bool warmedUp;

    public static IReadOnlyList<BenchResult> Run(BenchContext context)
    {
        var level = context.LevelForHeavyRuns;
        if (!Display.Available)
        {
            Console.Error.WriteLine("window: no display (run under xvfb-run); skipped");
            return [new BenchResult($"window frame, game on Level_{level} (skipped: no display)", [], "ms")];
        }
        // Raylib keeps the flags of a window for every later one it opens, multisampling among them, so the windows
        // without it (the plain empty one, the qualities without anti-aliasing) all come before the first with it.
        var references = new List<BenchResult> { EmptyLoop(antialiased: false) };
        var games = new BenchResult[QualitySettings.Levels.Count][];
        var plainWarmedUp = false;
        foreach (var quality in Enumerable.Range(0, QualitySettings.Levels.Count).OrderBy(q => QualitySettings.Levels[q].Antialiasing))
        {
            var antialiased = QualitySettings.Levels[quality].Antialiasing;
            if (antialiased && references.Count == 1)
            {
                references.Add(EmptyLoop(antialiased: true));
                // For reference only: the game clears as this loop does (see GlDirect.ClearAll), not as Raylib does.
                references.Add(EmptyLoop(antialiased: true, clearStencil: true));
                WarmUp();
            }
            else if (!antialiased && !plainWarmedUp)
            {
                PlayOnce(1, quality);
                plainWarmedUp = true;
            }
            var beside = new List<double>();
            var game = GameLoop(level, plays: quality == MediumQuality ? 2 : 1, quality,
                besidePlays: () => beside.AddRange(EmptyLoop(antialiased, frames: BesideFrames).Samples));
            var same = new BenchResult("empty window beside the game", beside.ToArray(), "ms");
            var ratio = new BenchResult($"window frame ratio, game {QualitySettings.Levels[quality].Name} / empty window with the same anti-aliasing", [], "x",
                Note: $"{game.Median:F2} / {same.Median:F2} ms at the median, {game.P95:F2} / {same.P95:F2} ms at p95;"
                      + $" the empty window measured right before and after each play ({beside.Count} frames)")
            {
                Values = (game.Median / same.Median, game.P95 / same.P95),
            };
            if (quality == MediumQuality)
            {
                var verdict = game.P95 < FrameBudgetMs ? "under" : "NOT under";
                game = game with { Note = game.Note + $"; p95 {verdict} {FrameBudgetMs:F1} ms" };
                context.SideBySide = (level, game, ratio);
            }
            games[quality] = [game, ratio];
        }
        return [.. references, .. games.SelectMany(g => g)];
    }

    private static BenchResult EmptyLoop(bool antialiased, bool clearStencil = false, int frames = 1500, int warmUp = 120)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(antialiased ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        // As the game's window does, so both are rasterised by as many threads.
        RasterThreads.LeaveOneCoreToTheGame();
        Raylib.InitWindow(Width, Height, "bench: empty window");
        try
        {
            Raylib.SetTargetFPS(0);
            var renderer = GlInfo.Describe();
            Console.Error.WriteLine("window: GL renderer " + renderer);
            var size = $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}";
            var samples = new double[frames];
            for (var i = -warmUp; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                if (clearStencil)
                {
                    var c = Raylib_cs.Color.SkyBlue;
                    Rlgl.ClearColor(c.R, c.G, c.B, c.A);
                    GlDirect.ClearAll();
                }
                else
                {
                    Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                }
                Raylib.EndDrawing();
                if (i >= 0)
                {
                    samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
            }
            var aa = antialiased ? ", 4x multisampling" : "";
            var clear = clearStencil ? ", clearing the stencil with the depth" : "";
            return new BenchResult($"window frame, empty Raylib window {size}{aa}{clear}, uncapped", samples, "ms", Note: renderer);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// A first window play compiles the drawing code while it runs, which shows in its first seconds; one unmeasured
    /// play of the shortest level takes that out of the figures (once per process, multisampled at Medium; the
    /// qualities without multisampling get their own first).
    /// </summary>
    public static void WarmUp()
    {
        if (!warmedUp)
        {
            PlayOnce(1);
            warmedUp = true;
        }
    }

    /// <summary>
    /// The game's window frames in play on one level, uncapped, pooled over <paramref name="plays"/> plays;
    /// <paramref name="besidePlays"/>, if given, runs before each play and once after the last.
    /// </summary>
    public static BenchResult GameLoop(int level, int plays = 1, int quality = MediumQuality, Action? besidePlays = null)
    {
        var samples = new List<double>();
        var size = "?";
        long bytes = 0, draws = 0;
        var maxDraws = 0;
        for (var i = 0; i < plays; i++)
        {
            besidePlays?.Invoke();
            var (sampler, shownSize) = PlayOnce(level, quality);
            samples.AddRange(sampler.Samples);
            bytes += sampler.AllocatedBytes;
            draws += sampler.Draws;
            maxDraws = Math.Max(maxDraws, sampler.MaxDraws);
            size = shownSize;
        }
        besidePlays?.Invoke();
        warmedUp = true;
        var name = QualitySettings.Levels[quality].Name;
        var frames = Math.Max(1, samples.Count);
        return new BenchResult($"window frame, game on Level_{level} in play {size}, {name}, uncapped", samples.ToArray(), "ms",
            Note: (plays == 1 ? "1 play" : $"{plays} plays")
                  + $"; draws per frame {(double)draws / frames:F1} mean, {maxDraws} max; {(double)bytes / frames:F1} B allocated per frame")
        {
            MaxDraws = maxDraws,
            BytesPerFrame = (double)bytes / frames,
        };
    }

    private static (PlayFrameSampler Sampler, string Size) PlayOnce(int level, int quality = MediumQuality)
    {
        using var play = LevelPlay.Create(level, quality);
        // The window's multisampling is chosen as it opens, from the level in force then.
        QualitySettings.SetLevel(quality);
        var options = new AppOptions
        {
            PrefsPath = play.PrefsPath,
            InputPath = play.ScriptPath,
            Frames = 8000,
            Window = new WindowSize(Width, Height),
            FixedDt = 1.0 / 60.0,
        };
        PlayFrameSampler? sampler = null;
        string size = "?";
        var outcome = GameRun.Play(options, (host, _) =>
        {
            // Set before the sampler's hook, so that the frame that lifts the cap is not timed with it.
            host.BeforeFrame += _ =>
            {
                if (FrameRate.Target != 0)
                {
                    FrameRate.Target = 0;
                }
            };
            sampler = new PlayFrameSampler(host);
            host.AfterFrame += h => size = $"{h.ScreenWidth}x{h.ScreenHeight}";
        });
        GameRun.Check($"Level_{level} in a window", outcome);
        return (sampler!, size);
    }
}
