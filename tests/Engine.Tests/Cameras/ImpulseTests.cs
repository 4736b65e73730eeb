/*
 * Checks camera shake from end to end: an ImpulseSource sends an impulse, an ImpulseListener on
 * the live camera picks it up, and the shake appears as an offset in the poses the world returns.
 * ShakeWorld builds that setup and lets it settle, and Shake runs one impulse in a fresh world and
 * returns the offsets from Rest. The camera has no follow target, so any difference from Rest is
 * shake alone.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Cameras;

public class ImpulseTests
{
    private static readonly Vector3 Rest = new(0, 5, -10);

    /// <summary>A live camera at rest with a listener, and an impulse source elsewhere in the scene.</summary>
    private static (CamWorld World, ImpulseSource Source, ImpulseListener? Listener) ShakeWorld(float gain = 1f, bool listen = true)
    {
        // The world is handed to the caller, who has to dispose it; the tests do so through a
        // using variable right after unpacking the tuple.
        var world = new CamWorld();
        var cam = world.Cam("Cam", Rest);
        ImpulseListener? listener = null;
        if (listen)
        {
            listener = cam.SceneObject.AddComponent<ImpulseListener>();
            listener.Gain = gain;
        }
        var source = world.Add("Hit").AddComponent<ImpulseSource>();
        source.Amplitude = 0.5f;
        source.Duration = 0.5f;
        source.Frequency = 10f;
        world.Start();
        // A few frames pass before any impulse, so the camera is already live and at rest when the
        // shake begins.
        world.Steps(3);
        return (world, source, listener);
    }

    /// <summary>
    /// With useDefault the overload without arguments is called and force is ignored, which gives
    /// the other tests a baseline to compare against.
    /// </summary>
    private static List<Vector3> Shake(float force = 1f, float gain = 1f, bool useDefault = false, int frames = 45)
    {
        var (world, source, _) = ShakeWorld(gain);
        using var _w = world;
        if (useDefault)
        {
            source.GenerateImpulse();
        }
        else
        {
            source.GenerateImpulse(force);
        }
        return world.Steps(frames).Select(p => p.Position - Rest).ToList();
    }

    [Fact]
    public void AnImpulseShakesTheLiveCameraWithinItsAmplitudeAndDiesAwayToNothing()
    {
        var (world, source, _) = ShakeWorld();
        using var _w = world;
        source.GenerateImpulse();
        var offsets = world.Steps(60).Select(p => p.Position - Rest).ToList();
        // Taking 29 frames instead of 30 keeps the boundary frame, where the impulse runs out, out
        // of both this set and the check for exact zero further down.
        var during = offsets.Take(29).ToList(); // the impulse lasts 0.5 s: 30 frames
        var peak = during.Max(o => o.Length());
        Assert.True(peak > 0.15f, $"hardly any shake: {peak}");
        Assert.All(during, o => Assert.True(MathF.Abs(o.X) <= 0.5f && MathF.Abs(o.Y) <= 0.5f && MathF.Abs(o.Z) <= 0.5f, $"{o}"));

        // It changes direction (a shake, not a push) and the envelope shrinks it.
        Assert.Contains(during, o => o.X > 0.01f);
        Assert.Contains(during, o => o.X < -0.01f);
        // Frames 0 to 9 are compared with frames 20 to 28, so the peak has to fall by more than
        // half within the impulse.
        var early = during.Take(10).Max(o => o.Length());
        var late = during.Skip(20).Max(o => o.Length());
        Assert.True(late < early * 0.5f, $"early {early}, late {late}");

        Assert.All(offsets.Skip(30), o => Assert.Equal(Vector3.Zero, o));
        // The shake belongs to the output pose only. If it were written to the camera's transform,
        // offsets could build up from one frame to the next.
        Assert.Equal(Vector3.Zero, world.Director.LiveCamera!.Transform.Position - Rest);
    }

    [Theory]
    [InlineData(2f, 1f, 2f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(3f, 2f, 6f)]
    [InlineData(0f, 1f, 0f)]
    public void ForceAndGainScaleTheShake(float force, float gain, float factor)
    {
        // The factor in each row is force times gain, for example 3 * 2 = 6, measured against an
        // impulse of default force at gain 1.
        var reference = Shake(useDefault: true);
        var scaled = Shake(force, gain);
        for (var i = 0; i < reference.Count; i++)
        {
            CamWorld.Near(reference[i] * factor, scaled[i], 1e-4f);
        }
    }

    [Fact]
    public void TheShakeIsTheSameOnEveryRun()
    {
        var first = Shake(useDefault: true);
        var second = Shake(useDefault: true);
        Assert.Equal(first, second);
        // Two runs without any shake would also be equal, so at least one offset must differ from
        // zero.
        Assert.Contains(first, o => o != Vector3.Zero);
    }

    [Fact]
    public void OverlappingImpulsesAddUpAndACameraWithoutAListenerStaysStill()
    {
        var (world, source, listener) = ShakeWorld();
        using var _w = world;
        source.GenerateImpulse();
        world.Steps(5);
        source.GenerateImpulse();
        var both = world.Steps(10).Select(p => p.Position - Rest).ToList();
        // The listener reports the offset it added in the latest frame, which is the last entry of
        // the list.
        CamWorld.Near(both[^1], listener!.LastShake);

        var (quiet, quietSource, _) = ShakeWorld(listen: false);
        using var _q = quiet;
        quietSource.GenerateImpulse();
        Assert.All(quiet.Steps(20), p => Assert.Equal(Rest, p.Position));

        // The second impulse follows a curve of its own, so the sum is not just the first one doubled.
        var single = Shake(useDefault: true, frames: 15).Skip(5).ToList();
        // Dropping five of fifteen frames lines the lone impulse up with both, whose first impulse
        // had already run for five frames when the second was sent.
        Assert.Contains(Enumerable.Range(0, 10), i => Vector3.Distance(both[i], single[i]) > 1e-3f);
    }

    [Fact]
    public void ASourceOutsideAnySceneOrWithoutDurationSendsNothing()
    {
        using var world = new CamWorld();
        var loose = new SceneObject("Loose").AddComponent<ImpulseSource>();
        loose.GenerateImpulse();
        // An impulse needs a scene to travel through, so a source on a detached object logs a
        // warning and does not throw.
        Assert.Contains(world.Log.Warnings, w => w.Contains("not in a scene"));

        var (shaky, source, _) = ShakeWorld();
        using var _s = shaky;
        source.Duration = 0f;
        source.GenerateImpulse();
        Assert.All(shaky.Steps(10), p => Assert.Equal(Rest, p.Position));
    }
}
