/*
 * Times single physics steps of one soft body that is pushed over a ground box through a row of
 * trigger boxes. The two public entry points only prepare settings and a label, one from a
 * particle count and the other from a skin's JSON; the private Run builds the world, steps it and
 * collects the samples. Warm-up steps run first and stay out of both the times and the allocation
 * count.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using WobbleEngine.Physics;

namespace WobbleDash.Bench;

/// <summary>One physics step of a pushed blob on a ground box among a few trigger volumes, by particle count or as a skin builds it.</summary>
internal static class SoftBodyBench
{
    public static BenchResult Run(int particles, int steps = 1500, int warmUp = 200) =>
        Run(new SoftBodySettings { ParticleCount = particles }, $"soft-body step, {particles} particles", steps, warmUp);

    /// <summary>The blob of a skin template (assets/skins/NAME.json): its particles, size, mass, springs and their web.</summary>
    public static BenchResult RunSkin(string name)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Assets, "skins", name + ".json")));
        // Expects the soft body on the root's first child; a missing property or component throws
        // instead of measuring a default blob.
        var body = file.RootElement.GetProperty("children")[0].GetProperty("components").EnumerateArray()
            .First(c => c.GetProperty("type").GetString() == "WobbleEngine.SoftBodyComponent");
        // Keys the skin leaves out take the engine's defaults. Counts are read as floats too and
        // cut to int by the casts below.
        float Number(string key, float fallback) => body.TryGetProperty(key, out var v) ? v.GetSingle() : fallback;
        var defaults = SoftBodySettings.Default;
        var settings = new SoftBodySettings
        {
            ParticleCount = (int)Number("ParticleCount", defaults.ParticleCount),
            Radius = Number("Radius", defaults.Radius),
            Mass = Number("Mass", defaults.Mass),
            SpringFrequency = Number("SpringFrequency", defaults.SpringFrequency),
            SpringDamping = Number("SpringDamping", defaults.SpringDamping),
            NeighbourCount = (int)Number("NeighbourCount", defaults.NeighbourCount),
        };
        return Run(settings, $"soft-body step, skin {name} ({settings.ParticleCount} particles, {settings.NeighbourCount} neighbours)");
    }

    private static BenchResult Run(SoftBodySettings settings, string label, int steps = 1500, int warmUp = 200)
    {
        using var world = new PhysicsWorld { Gravity = new Vector3(0, -20f, 0) };
        var ground = world.CreateBox(new Vector3(6f, 1f, 400f), isTrigger: false);
        ground.SetPose(new Vector3(0, -0.5f, 190f), Quaternion.Identity);
        for (var i = 0; i < 8; i++)
        {
            var volume = world.CreateBox(new Vector3(3f, 1f, 1f), isTrigger: true);
            // The centres lie 4 apart along the push direction, at z = 3, 7 and so on up to 31.
            volume.SetPose(new Vector3(0f, 0.5f, 3f + i * 4f), Quaternion.Identity);
        }
        var blob = world.CreateSoftBody(settings, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        // Added before each step of 0.02 s, 0.16 per step amounts to an acceleration of 8 along z.
        var push = new Vector3(0f, 0f, 8f * 0.02f);
        var samples = new double[steps];
        var before = 0L;
        // Negative indices are the warm-up: by default -200 to -1 go unrecorded, then 0 to 1499
        // fill the samples.
        for (var i = -warmUp; i < steps; i++)
        {
            if (i == 0)
            {
                // Read after the warm-up and after the sample array exists, so neither counts as
                // allocation of the measured steps.
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            blob.AddVelocityChange(push);
            // The clock starts after the push, so a sample holds the step alone; the allocation
            // total does include the push.
            var start = Stopwatch.GetTimestamp();
            world.Step(0.02f);
            if (i >= 0)
            {
                samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }
        // Counts this thread's allocations only.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return new BenchResult(label, samples, "ms", allocated, steps);
    }
}
