using System.Diagnostics;
using Tesmarin.Scenes;
using WobbleDash.App;
using WobbleEngine;

namespace WobbleDash.Bench;

/// <summary>
/// Start-up, headless and in process: from a new engine to the end of the frame in which the start screen's
/// level and skin are both in place (frames of 1/60 s, as a headless run steps them).
/// </summary>
internal static class StartupBench
{
    public static BenchResult Run(int runs = 7)
    {
        Log.ConsoleEnabled = false;
        var assets = AssetRoot.Find();
        var samples = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            var prefs = Path.Combine(Path.GetTempPath(), "wobble-bench-" + Guid.NewGuid().ToString("N") + ".json");
            var start = Stopwatch.GetTimestamp();
            var engine = new Engine();
            var storage = EngineStorage.Attach(engine, assets, prefs);
            EngineModules.AttachTo(engine, assets);
            var main = MainSceneComposer.Build(engine, storage);
            main.Start();
            var world = main.World;
            for (var frame = 0; frame < 600; frame++)
            {
                engine.Step(1f / 60f);
                if (world.LevelHolder.currentLevelTuple.level is { IsAlive: true }
                    && world.AvatarHolder.currentAvatarTuple.body is { IsAlive: true })
                {
                    break;
                }
            }
            // The first run pays for loading and compiling the code; it is not a start-up of a warm process.
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (run > 0)
            {
                samples.Add(ms);
            }
            else
            {
                Console.Error.WriteLine($"startup: first (cold, in-process) run {ms:F0} ms");
            }
            File.Delete(prefs);
        }
        return new BenchResult("start-up to level and skin in place, headless (warm process)", samples.ToArray(), "ms");
    }
}
