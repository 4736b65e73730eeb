/*
 * Runs the chosen benchmarks in one process and writes a Markdown table to standard output,
 * followed by summary lines. Arguments are parsed first, into a shared BenchContext and a list of
 * names; the names are checked against the table of runnable entries before anything is measured.
 * Several runs receive the context, and the closing sections read level frames, heap sizes and
 * window ratios back from it, each printed only when its data is there. Progress and argument
 * errors written here go to standard error, which keeps them out of the table. The exit code is 2
 * for bad arguments and 0 after a complete run.
 */
using System.Diagnostics;
using System.Globalization;
using WobbleDash.Bench;

// Prints a table of medians and 95th percentiles; pass benchmark names to run only those, and --level N to choose
// the level of the window and memory runs (by default the heaviest one of the headless level run).
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// The default set above covers threads started later, this one covers the current thread; without
// it a comma-decimal locale would print 0,123 instead of 0.123.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var context = new BenchContext();
var names = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    // A missing, non-numeric or out-of-range number fails the whole condition, so "--level 0"
    // falls to the next branch, is reported as an unknown option and ends the run with 2.
    if (args[i] == "--level" && i + 1 < args.Length && int.TryParse(args[i + 1], out var chosen) && chosen is >= 1 and <= LevelPlay.LevelCount)
    {
        context.ChosenLevel = chosen;
        // Steps over the number, which would otherwise be read as a benchmark name on the next
        // pass.
        i++;
    }
    else if (args[i].StartsWith('-'))
    {
        Console.Error.WriteLine($"unknown option {args[i]}; usage: WobbleBench [--level N] [benchmark ...]");
        return 2;
    }
    else
    {
        names.Add(args[i]);
    }
}

// The lambdas defer the work, so building this table measures nothing. Its order is the running
// order whatever order the names were given in: "memory levels" still runs levels first.
// Benchmarks with a single result wrap it in a collection to share one signature.
var all = new (string Key, Func<IEnumerable<BenchResult>> Run)[]
{
    ("levels", () => LevelFrameBench.Run(context)),
    ("level", () => [LevelBench.Run()]),
    ("frame", () => [FrameBench.Run()]),
    ("softbody50", () => [SoftBodyBench.Run(50)]),
    ("softbody100", () => [SoftBodyBench.Run(100)]),
    ("softbody200", () => [SoftBodyBench.Run(200)]),
    ("softbody-jelly", () => [SoftBodyBench.RunSkin("jelly")]),
    ("loads", () => LevelLoadBench.Run()),
    ("startup", () => [StartupBench.Run()]),
    ("startup-headless", () => [ProcessStartupBench.Run(window: false)]),
    ("startup-window", () => [ProcessStartupBench.Run(window: true)]),
    ("shop", () => [ShopPageBench.Run()]),
    ("window", () => WindowFrameBench.Run(context)),
    ("window-levels", () => WindowLevelsBench.Run(context)),
    ("memory", () => [PeakMemoryBench.Run(context), PeakMemoryBench.RunWindow(context)]),
};
// The match is exact and case-sensitive, so "Levels" is unknown.
var unknown = names.Where(n => all.All(a => a.Key != n)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown benchmark {string.Join(", ", unknown)}; known: {string.Join(", ", all.Select(a => a.Key))}");
    return 2;
}
// As a set, a name given twice runs once; no names at all selects the whole table.
var wanted = names.Count == 0 ? all.Select(a => a.Key).ToHashSet() : names.ToHashSet();
var loadAtStart = MachineInfo.LoadAverage();
var clock = Stopwatch.StartNew();
var results = new List<BenchResult>();
foreach (var (key, run) in all.Where(a => wanted.Contains(a.Key)))
{
    var before = clock.Elapsed;
    results.AddRange(run());
    // The peak is a high-water mark for the process: it cannot fall from one benchmark to the
    // next, and it includes what earlier ones used.
    var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    Console.Error.WriteLine($"{key}: done in {(clock.Elapsed - before).TotalSeconds:F1} s (bench peak working set so far {peak:F0} MB)");
}
if (context.HeaviestLevel is { } heavy && context.LiveHeapAtWin.TryGetValue(heavy, out var heap) && heap > 0)
{
    results.Add(new BenchResult($"live managed heap on the win page, Level_{heavy}, headless in process", [heap / (1024.0 * 1024.0)], "MB",
        Note: "after a full collection, less what earlier runs in the process left"));
}
results.Add(new BenchResult("peak working set of the bench process", [Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0)], "MB",
    Note: "all of the above that ran in this process, windows included"));

Console.WriteLine("| benchmark | median | p95 | samples | notes |");
Console.WriteLine("|---|---|---|---|---|");
foreach (var r in results)
{
    var digits = r.Unit switch { "ms" => "F3", "us" => "F3", "x" => "F2", _ => "F1" };
    // Rows with Values carry ready-made figures, as the window ratio rows do with an empty sample
    // array, so a dash replaces a misleading count of 0.
    var count = r.Values is null ? r.Samples.Length.ToString(CultureInfo.InvariantCulture) : "-";
    var median = double.IsNaN(r.Median) ? "-" : $"{r.Median.ToString(digits)} {r.Unit}";
    var p95 = double.IsNaN(r.P95) ? "-" : $"{r.P95.ToString(digits)} {r.Unit}";
    Console.WriteLine($"| {r.Name} | {median} | {p95} | {count} | {r.NotesText} |");
}
Console.WriteLine();
if (context.HeaviestLevel is { } heaviest)
{
    var frame = context.LevelFrames[heaviest];
    Console.WriteLine($"Heaviest level (headless frame in play, by median): Level_{heaviest} ({frame.Median:F3} ms median, {frame.P95:F3} ms p95)");
}
if (context.SideBySide is { } side)
{
    // The comparison is strict and uses the unrounded budget of 1000/60 ms: a p95 of 16.650 is
    // under, 16.690 is not, although the budget prints as 16.7.
    var verdict = side.Game.P95 < WindowFrameBench.FrameBudgetMs ? "under" : "NOT under";
    Console.WriteLine($"Uncapped window frame in play, Level_{side.Level}, 540x960, Medium: median {side.Game.Median:F3} ms, p95 {side.Game.P95:F3} ms"
        + $" ({verdict} {WindowFrameBench.FrameBudgetMs:F1} ms); game / empty window {side.Ratio.Median:F2}x at the median, {side.Ratio.P95:F2}x at p95");
}
if (context.WindowLevelFrames.Count > 0)
{
    // Ranked by p95, unlike the headless ranking by median above, so the two may name different
    // levels. The count check matters because MaxBy throws on an empty sequence of key-value
    // pairs.
    var (level, frame) = context.WindowLevelFrames.MaxBy(p => p.Value.P95);
    var verdict = frame.P95 < WindowFrameBench.FrameBudgetMs ? "under" : "NOT under";
    Console.WriteLine($"Heaviest level in the window (uncapped frame in play, by p95): Level_{level} ({frame.Median:F3} ms median, {frame.P95:F3} ms p95, {verdict} {WindowFrameBench.FrameBudgetMs:F1} ms)");
}
Console.WriteLine("Machine: " + MachineInfo.Describe());
if (loadAtStart is not null)
{
    Console.WriteLine($"Load average (1, 5, 15 min) at the start: {loadAtStart}, at the end: {MachineInfo.LoadAverage()}");
}
Console.WriteLine($"Whole run: {clock.Elapsed.TotalSeconds:F0} s");
if (context.SideBySide is { } summary)
{
    // One line for scripts: the heaviest level at Medium against the empty window with the same anti-aliasing.
    if (!context.LevelFrames.TryGetValue(summary.Level, out var levelFrame))
    {
        // The ten-level row did not run: the headless frame of this level alone.
        levelFrame = LevelFrameBench.RunOne(summary.Level);
        Console.WriteLine($"Headless frame in play, Level_{summary.Level}: median {levelFrame.Median:F3} ms, p95 {levelFrame.P95:F3} ms");
    }
    var headless = levelFrame.Median.ToString("F3");
    Console.WriteLine($"frame-summary level=Level_{summary.Level} quality=Medium ratio_same_aa_median={summary.Ratio.Median:F2}"
        + $" ratio_same_aa_p95={summary.Ratio.P95:F2} draws={summary.Game.MaxDraws} alloc_bytes_per_frame={summary.Game.BytesPerFrame:F1}"
        + $" headless_median_ms={headless}");
}
return 0;
