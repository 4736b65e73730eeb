using System.Diagnostics;
using System.Numerics;
using Tesmarin.Scenes;
using WobbleEngine;

namespace WobbleDash.Bench;

/// <summary>
/// One headless frame of the game as it runs today: the placeholder scene over the game's own assets (the test
/// level, the test skin), with physics, the soft body, the cameras and the game code, while the runner is steered
/// through the level. Only the frames of steady running are measured, not loads or restarts.
/// </summary>
internal static class LevelBench
{
    private const float FrameTime = 1f / 60f;

    // The winning line of the test level, in frames after the movement went on: right around the crusher, left
    // around the slider, back towards the pad's centre. The finish comes at about frame 710. The body's roll
    // carries over between plays, so some plays end early; those frames are simply not measured.
    private static readonly (int Frame, float Dx)[] swipes = [(30, 0.3f), (240, -0.5f), (370, 0.25f)];
    private const int SwipeFrames = 10;
    private const int FirstMeasured = 30;
    private const int LastMeasured = 690;

    public static BenchResult Run(int plays = 6)
    {
        Log.ConsoleEnabled = false;
        var prefs = Path.Combine(Path.GetTempPath(), "wobble-bench-" + Environment.ProcessId + ".json");
        try
        {
            var engine = new Engine();
            var storage = EngineStorage.Attach(engine, FindAssets(), prefs);
            PhysicsSystem.Attach(engine);
            CameraDirector.Attach(engine);
            TemplateLoader.LayerLookup = name => Layers.NameToLayer(name) is var layer and >= 0 ? layer : null;
            TemplateLoader.Types.Register(typeof(PlaceholderScene).Assembly);
            TemplateLoader.Install(storage);
            PlaceholderScene.Build(engine.Scene);
            engine.Scene.Start();
            var run = engine.Scene.FindFirst<PlaceholderRun>() ?? throw new InvalidOperationException("No placeholder run in the scene.");

            var samples = new List<double>(plays * LastMeasured);
            long allocated = 0;
            // The first play warms the code up and is not measured. A play is measured from its 30th frame while
            // the runner is under control, up to just before the finish: steady running, no loads or restarts.
            for (var play = 0; play < plays; play++)
            {
                Step(engine, null, 0);
                while (!run.IsPlaying)
                {
                    Step(engine, null, 0);
                }
                for (var frame = 1; frame <= LastMeasured && run.IsPlaying; frame++)
                {
                    var measured = play > 0 && frame >= FirstMeasured;
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var start = Stopwatch.GetTimestamp();
                    Step(engine, run, frame);
                    var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    var frameAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    // A frame that ends the play (a loss) starts the restart and is not steady running.
                    if (measured && run.IsPlaying)
                    {
                        samples.Add(elapsed);
                        allocated += frameAllocated;
                    }
                }
                while (run.IsPlaying)
                {
                    Step(engine, null, 0);
                }
            }
            var perFrame = samples.Count > 0 ? allocated / (double)samples.Count : 0;
            return new BenchResult($"headless frame, test level with the runner steered ({perFrame:0.0} B/frame)", samples.ToArray(), "ms", allocated, samples.Count);
        }
        finally
        {
            File.Delete(prefs);
        }
    }

    // The pointer of play frame `frame` (frame 1: the first after the movement went on), then one frame.
    private static void Step(Engine engine, PlaceholderRun? run, int frame)
    {
        var position = new Vector2(270f, 480f);
        bool down = false, up = false, held = false;
        if (run is not null)
        {
            foreach (var (at, dx) in swipes)
            {
                if (frame >= at && frame <= at + SwipeFrames)
                {
                    position.X += dx * 540f * (frame - at) / SwipeFrames;
                    down = frame == at;
                    up = frame == at + SwipeFrames;
                    held = !up;
                }
            }
        }
        engine.Input.Poll(position, held, down, up, 0f, 540, 960);
        engine.Step(FrameTime);
    }

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "catalog.json")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("No assets/catalog.json above " + AppContext.BaseDirectory);
    }
}
