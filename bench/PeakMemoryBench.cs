namespace WobbleDash.Bench;

/// <summary>
/// Peak resident memory (VmHWM) of the real executable from a fresh start on the heaviest level: headless through
/// a won play, and in a window (Linux only: read from /proc while the child runs, every 5 ms).
/// </summary>
internal static class PeakMemoryBench
{
    public static BenchResult Run(BenchContext context, int runs = 3)
    {
        var level = context.LevelForHeavyRuns;
        var name = $"peak working set of the executable, headless, Level_{level} won";
        if (!OperatingSystem.IsLinux())
        {
            return new BenchResult(name + " (skipped: Linux only)", [], "MB");
        }
        var samples = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            using var play = LevelPlay.Create(level);
            var child = ChildRun.Start(["--headless", "--prefs", play.PrefsPath, "--input", play.ScriptPath, "--frames", "8000"]);
            if (child.ExitCode != 0 || child.PeakResidentBytes <= 0)
            {
                throw new InvalidOperationException($"{name}: status {child.ExitCode}, peak {child.PeakResidentBytes}, last output:{Environment.NewLine}"
                    + string.Join(Environment.NewLine, child.Lines.TakeLast(5)));
            }
            samples.Add(child.PeakResidentBytes / (1024.0 * 1024.0));
        }
        return new BenchResult(name, samples.ToArray(), "MB", Note: $"{runs} runs");
    }

    /// <summary>The same in a window (capped at 60 frames a second as a player runs it), over its first 600 frames.</summary>
    public static BenchResult RunWindow(BenchContext context, int frames = 600)
    {
        var level = context.LevelForHeavyRuns;
        var name = $"peak working set of the executable, window, first {frames} frames of a Level_{level} play";
        if (!OperatingSystem.IsLinux() || !Display.Available)
        {
            return new BenchResult(name + " (skipped: needs Linux and a display)", [], "MB");
        }
        using var play = LevelPlay.Create(level);
        var child = ChildRun.Start(["--prefs", play.PrefsPath, "--input", play.ScriptPath, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        if (child.ExitCode != 0 || child.PeakResidentBytes <= 0)
        {
            throw new InvalidOperationException($"{name}: status {child.ExitCode}, peak {child.PeakResidentBytes}, last output:{Environment.NewLine}"
                + string.Join(Environment.NewLine, child.Lines.TakeLast(5)));
        }
        return new BenchResult(name, [child.PeakResidentBytes / (1024.0 * 1024.0)], "MB", Note: "1 run");
    }
}
