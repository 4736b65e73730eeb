using System.Globalization;
using System.Text.RegularExpressions;

namespace WobbleDash.Bench;

/// <summary>
/// Start-up of the real executable from a first launch (a fresh preference file), headless or in a window: the
/// time from the process start to the end of the frame in which the start screen's level and skin are both in
/// place, as the executable reports it with --diag-startup. The first start is not counted (cold file cache).
/// </summary>
internal static partial class ProcessStartupBench
{
    [GeneratedRegex(@"Start screen ready after (\d+) ms")]
    private static partial Regex ReadyLine();

    public static BenchResult Run(bool window, int runs = 6)
    {
        var name = window ? "start-up of the executable to level and skin in place, window" : "start-up of the executable to level and skin in place, headless";
        if (window && !Display.Available)
        {
            Console.Error.WriteLine("startup window: no display (run under xvfb-run); skipped");
            return new BenchResult(name + " (skipped: no display)", [], "ms");
        }
        var samples = new List<double>();
        var seen = new List<double>();
        var frames = new List<string>();
        for (var run = 0; run <= runs; run++)
        {
            using var launch = LevelPlay.FirstLaunch();
            string[] args = window
                ? ["--prefs", launch.PrefsPath, "--frames", "3000", "--diag-startup"]
                : ["--headless", "--prefs", launch.PrefsPath, "--frames", "3000", "--diag-startup"];
            var child = ChildRun.Start(args, line => ReadyLine().IsMatch(line), TimeSpan.FromSeconds(60));
            if (child.MatchedLine is not { } line)
            {
                throw new InvalidOperationException($"{name}: no start-up line; status {child.ExitCode}, last output:{Environment.NewLine}"
                    + string.Join(Environment.NewLine, child.Lines.TakeLast(5)));
            }
            if (run == 0)
            {
                continue;
            }
            samples.Add(double.Parse(ReadyLine().Match(line).Groups[1].Value, CultureInfo.InvariantCulture));
            seen.Add(child.MsToMatch);
            frames.Add(line[(line.IndexOf("(frame", StringComparison.Ordinal) + 1)..].TrimEnd(')'));
        }
        var seenMedian = new BenchResult("", seen.ToArray(), "ms").Median;
        return new BenchResult(name, samples.ToArray(), "ms",
            Note: $"as the app reports it; {frames.Distinct().Count() switch { 1 => frames[0], _ => string.Join("/", frames.Distinct()) }}; start call to line read {seenMedian:F0} ms");
    }
}
