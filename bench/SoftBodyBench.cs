/*
 * Times single physics steps of a soft body that is pushed forward before each one, and measures
 * what the stepping thread allocates meanwhile. The world is built anew for every call, so runs
 * with different particle counts don't affect each other.
 */
using System.Diagnostics;
using System.Numerics;
using WobbleEngine.Physics;

namespace WobbleDash.Bench;

/// <summary>One physics step of a pushed blob on a ground box among a few trigger volumes, by particle count.</summary>
internal static class SoftBodyBench
{
    public static BenchResult Run(int particles, int steps = 1500, int warmUp = 200)
    {
        using var world = new PhysicsWorld { Gravity = new Vector3(0, -20f, 0) };
        var ground = world.CreateBox(new Vector3(6f, 1f, 400f), isTrigger: false);
        ground.SetPose(new Vector3(0, -0.5f, 190f), Quaternion.Identity);
        for (var i = 0; i < 8; i++)
        {
            var volume = world.CreateBox(new Vector3(3f, 1f, 1f), isTrigger: true);
            // Places the eight volumes along the blob's path at z = 3, 7, 11 and so on up to 31.
            volume.SetPose(new Vector3(0f, 0.5f, 3f + i * 4f), Quaternion.Identity);
        }
        var blob = world.CreateSoftBody(new SoftBodySettings { ParticleCount = particles }, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        // An acceleration of 8 over one 0.02 s step, so 0.16 is added to the speed each time. The
        // 0.02 must match the step length passed to world.Step.
        var push = new Vector3(0f, 0f, 8f * 0.02f);
        var samples = new double[steps];
        var before = 0L;
        for (var i = -warmUp; i < steps; i++)
        {
            if (i == 0)
            {
                // Read after the warm-up and after the samples array exists, so neither counts as
                // allocation of the measured steps.
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            // Outside the timed span, but inside the allocation count.
            blob.AddVelocityChange(push);
            var start = Stopwatch.GetTimestamp();
            world.Step(0.02f);
            if (i >= 0)
            {
                samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return new BenchResult($"soft-body step, {particles} particles", samples, "ms", allocated, steps);
    }
}
