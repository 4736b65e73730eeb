using System.Diagnostics;
using System.Numerics;
using WobbleEngine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Measures what one physics step costs with a pushed blob on the ground and a few trigger volumes, as in a
/// level. A report, not a gate: timings vary with the machine and the build.
/// </summary>
internal static class SoftBodyStepTiming
{
    public readonly record struct Result(double MeanMs, double MedianMs, double WorstMs, int Steps)
    {
        public override string ToString() => $"mean {MeanMs:F3} ms, median {MedianMs:F3} ms, worst {WorstMs:F3} ms a step over {Steps} steps";
    }

    public static Result Measure(int particles, int steps = 500, int warmUp = 100)
    {
        using var world = PhysicsFixture.World();
        PhysicsFixture.Ground(world);
        for (int i = 0; i < 8; i++)
        {
            var volume = world.CreateBox(new Vector3(3f, 1f, 1f), isTrigger: true);
            volume.SetPose(new Vector3(0f, 0.5f, 3f + i * 4f), Quaternion.Identity);
        }
        var blob = world.CreateSoftBody(new SoftBodySettings { ParticleCount = particles }, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        var push = new Vector3(0f, 0f, 8f * PhysicsFixture.Step);
        var times = new double[steps];
        for (int i = -warmUp; i < steps; i++)
        {
            blob.AddVelocityChange(push);
            long start = Stopwatch.GetTimestamp();
            world.Step(PhysicsFixture.Step);
            if (i >= 0) times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return new Result(times.Average(), times[steps / 2], times[^1], steps);
    }
}
