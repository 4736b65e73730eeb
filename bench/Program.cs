using System.Globalization;
using WobbleDash.Bench;

// Prints a table of medians; pass benchmark names to run only those.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
var all = new (string Key, Func<BenchResult> Run)[]
{
    ("frame", () => FrameBench.Run()),
    ("softbody50", () => SoftBodyBench.Run(50)),
    ("softbody100", () => SoftBodyBench.Run(100)),
    ("softbody200", () => SoftBodyBench.Run(200)),
    ("shop", () => ShopPageBench.Run()),
    ("startup", () => StartupBench.Run()),
    ("level", () => LevelBench.Run()),
};
var wanted = args.Length == 0 ? all.Select(a => a.Key).ToHashSet() : args.ToHashSet();
var results = all.Where(a => wanted.Contains(a.Key)).Select(a => a.Run()).ToList();
Console.WriteLine($"| benchmark | median | p95 | allocated |");
Console.WriteLine($"|---|---|---|---|");
foreach (var r in results)
{
    Console.WriteLine($"| {r.Name} | {r.Median:F3} {r.Unit} | {r.P95:F3} {r.Unit} | {r.AllocationText} |");
}
