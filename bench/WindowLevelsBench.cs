namespace WobbleDash.Bench;

/// <summary>
/// The game's uncapped window frame in play on every level (540 x 960, quality Medium), so that the frame
/// budget is checked on the level that is heaviest to draw, which need not be the one heaviest to step.
/// </summary>
internal static class WindowLevelsBench
{
    public static IReadOnlyList<BenchResult> Run(BenchContext context)
    {
        if (!Display.Available)
        {
            Console.Error.WriteLine("window-levels: no display (run under xvfb-run); skipped");
            return [new BenchResult("window frame per level (skipped: no display)", [], "ms")];
        }
        WindowFrameBench.WarmUp();
        var results = new List<BenchResult>();
        for (var n = 1; n <= LevelPlay.LevelCount; n++)
        {
            var result = WindowFrameBench.GameLoop(n);
            context.WindowLevelFrames[n] = result;
            results.Add(result);
        }
        return results;
    }
}
