/*
 * Builds the complete game in this process on a throwaway preference file, steps it to the start
 * screen, switches it to the shop state and then times layout and drawing frame by frame. The
 * engine is composed and started before the window opens; the render target and drawing come
 * after, since they need the window's graphics context. AssetRoot finds the assets folder for this
 * benchmark and for the in-process start-up one.
 */
using System.Diagnostics;
using Raylib_cs;
using Tesmarin.GameState;
using Tesmarin.Scenes;
using Tesmarin.StateMachine;
using WobbleDash.App;
using WobbleEngine;

namespace WobbleDash.Bench;

/// <summary>
/// Laying out and drawing the shop page with all its cards, in a 540 x 960 window (a virtual display will do):
/// each sample is the frame's layout pass plus the canvas drawn into an off-screen target.
/// </summary>
internal static class ShopPageBench
{
    public static BenchResult Run(int frames = 600)
    {
        // Without a display, a result with no samples is returned, so the table still shows a row
        // for the benchmark.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("shop: no display (run under xvfb-run); skipped");
            return new BenchResult("shop page layout + draw (skipped: no display)", [], "ms");
        }
        Log.ConsoleEnabled = false;
        var assets = AssetRoot.Find();
        // A unique name gives each run fresh preferences and keeps runs from sharing state; the
        // finally block deletes the file.
        var prefs = Path.Combine(Path.GetTempPath(), "wobble-bench-" + Guid.NewGuid().ToString("N") + ".json");
        var engine = new Engine();
        var storage = EngineStorage.Attach(engine, assets, prefs);
        EngineModules.AttachTo(engine, assets);
        var main = MainSceneComposer.Build(engine, storage);
        main.Start();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bench");
        RenderContext.Open();
        var target = Raylib.LoadRenderTexture(540, 960);
        try
        {
            const float dt = 1f / 60f;
            // 240 steps are four seconds of game time, leaving start-up room to finish before the
            // state changes. The pointer rests at the centre of the screen.
            for (var i = 0; i < 240; i++)
            {
                engine.Input.Poll(new System.Numerics.Vector2(270, 480), false, false, false, 0, 540, 960);
                engine.Step(dt);
            }
            main.Container.Resolve<MainGameStates>().EnterState<ShopState>();
            // Two more seconds let the switch to the shop settle before sampling.
            for (var i = 0; i < 120; i++)
            {
                engine.Step(dt);
            }
            var samples = new double[frames];
            // Frames -60 to -1 run the same code unrecorded, so first-use costs stay out of the
            // samples.
            for (var i = -60; i < frames; i++)
            {
                // Stepped before the clock starts: game logic is not part of the sample.
                engine.Step(dt);
                var start = Stopwatch.GetTimestamp();
                engine.PrepareRender();
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                UiDrawing.DrawAll(engine.Scene, 540, 960);
                Raylib.EndTextureMode();
                if (i >= 0)
                {
                    // Taken once EndTextureMode has submitted the drawing; nothing here waits for
                    // the GPU to finish it.
                    samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
            }
            // The active cards are counted into the name because the cost depends on how many are
            // laid out.
            var cards = engine.Scene.AllObjects().Count(o => o.Name.StartsWith("Shop_Card_", StringComparison.Ordinal) && o.ActiveInHierarchy);
            return new BenchResult($"shop page layout + draw, {cards} cards, 540x960", samples, "ms");
        }
        finally
        {
            // Graphics resources must go while the context still exists, so CloseWindow comes
            // after them.
            Raylib.UnloadRenderTexture(target);
            UiDrawing.ReleaseTextures();
            RenderContext.Close();
            Raylib.CloseWindow();
            File.Delete(prefs);
        }
    }
}

/// <summary>Finds the repository's assets folder from the bench's own folder.</summary>
internal static class AssetRoot
{
    public static string Find()
    {
        // Climbs from the bench's folder to the drive root, where Parent is null, and the nearest
        // match wins. Testing for catalog.json passes over unrelated folders named assets.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "catalog.json");
            if (File.Exists(candidate))
            {
                return Path.GetDirectoryName(candidate)!;
            }
        }
        throw new DirectoryNotFoundException("No assets folder with a catalog.json above " + AppContext.BaseDirectory);
    }
}
