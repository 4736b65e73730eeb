/*
 * Steps a scene by hand with a fixed time step, first untimed to warm the code up, then timing
 * each step and totalling the bytes this thread allocates.
 */
using System.Diagnostics;
using WobbleEngine;

namespace WobbleDash.Bench;

/// <summary>One headless frame with a thousand components that update and a hundred running tweens.</summary>
internal static class FrameBench
{
    private sealed class Ticker : Component
    {
        public int Ticks;

        protected override void OnUpdate() => Ticks++;
    }

    public static BenchResult Run(int frames = 20000)
    {
        Log.ConsoleEnabled = false;
        var scene = new Scene();
        var engine = new Engine(scene);
        scene.Start();
        for (var i = 0; i < 1000; i++)
        {
            scene.Add(new SceneObject("idle " + i)).AddComponent<Ticker>();
        }
        var values = new float[100];
        for (var i = 0; i < 100; i++)
        {
            // A copy per pass, since the lambdas would otherwise share the loop's i, which ends at
            // 100, outside the array.
            var index = i;
            // Endless loops keep the tweens running through the last sample; durations from 1 to
            // 1.99 s spread their turning points over different frames.
            Tweens.To(() => values[index], v => values[index] = v, 1f, 1f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
        }

        const float dt = 1f / 60f;
        for (var i = 0; i < 600; i++)
        {
            engine.Step(dt);
        }

        // Created before the counter is read, so its 8 bytes per frame stay out of the total.
        var samples = new double[frames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(dt);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return new BenchResult("headless frame, 1000 updating components + 100 tweens", samples, "us", allocated, frames);
    }
}
