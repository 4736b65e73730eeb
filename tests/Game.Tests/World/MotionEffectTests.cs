/*
 * Tests three time-driven effects: an endless spinner, a scale effect that pops an object in or
 * out, and a mover that lifts a target. Place builds each component's object and applies its
 * settings before adding it to the scene, so start-up code sees authored values. PopEffect and
 * Mover wrap Place with settings for their own group of tests. A test then calls the component's
 * methods, advances the host by frames or seconds, and compares the transform and active state
 * with values worked out from the elapsed time.
 */
using System.Numerics;
using Game.Tests.Support;
using Tesmarin;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.World;

public sealed class MotionEffectTests : IDisposable
{
    // Exact in binary, so whole and quarter seconds are whole frames.
    private const float FrameTime = 1f / 64f;

    private readonly GameTestHost host = new() { FrameTime = FrameTime };

    public MotionEffectTests() => host.StartScene();

    public void Dispose() => host.Dispose();

    /// <summary>An object carrying a <typeparamref name="T"/> authored by <paramref name="author"/> before it enters the scene.</summary>
    private T Place<T>(string name, Action<T>? author = null, Vector3 position = default) where T : Component, new()
    {
        // Position and author run before host.Add; settings applied later could miss whatever the
        // component does on entering the scene.
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = position;
        var component = sceneObject.AddComponent<T>();
        author?.Invoke(component);
        host.Add(sceneObject);
        return component;
    }

    private static float Angle(Quaternion a, Quaternion b) => MathX.Angle(a, b);

    private static Quaternion Yaw(float degrees) => MathX.Euler(0f, degrees, 0f);

    // ---- endless rotation ----

    [Fact]
    public void A_minus_360_axis_turns_once_backwards_every_duration_at_constant_speed_without_end()
    {
        var spinner = Place<InfiniteRotations>("Spinner", r => r.Set("yAxisValue", InfiniteRotations.RotationValue._Minus360));

        // The duration is not set, and these values imply 20 s a turn: 5 s gives 90 degrees, and
        // the last 2.5 s gives 45. That last check falls in the second loop, so a spinner that
        // stopped after one turn would fail. One frame turns about 0.28 degrees, which fits in the
        // 0.5 tolerance.
        foreach (var (seconds, yaw) in new[] { (5f, -90f), (5f, -180f), (5f, -270f), (5f, 0f), (2.5f, -45f) })
        {
            host.StepSeconds(seconds);
            Assert.True(Angle(Yaw(yaw), spinner.Transform.LocalRotation) < 0.5f,
                "expected a yaw of " + yaw + ", got " + spinner.Transform.LocalEulerAngles);
        }
    }

    [Theory]
    [InlineData(InfiniteRotations.RotationValue._360, 90f)]
    [InlineData(InfiniteRotations.RotationValue._Minus360, -90f)]
    [InlineData(InfiniteRotations.RotationValue._0, 0f)]
    [InlineData((InfiniteRotations.RotationValue)7, 0f)]
    public void Each_axis_value_gives_its_angle_per_loop_and_an_unknown_one_none(InfiniteRotations.RotationValue value, float quarter)
    {
        // A quarter of the 4 s loop passes in 1 s, so a full turn shows as 90 degrees. The cast
        // value 7 must leave the rotation alone.
        var spinner = Place<InfiniteRotations>("Spinner", r => r.Set("xAxisValue", value).Set("duration", 4f));

        host.StepSeconds(1f);

        Assert.True(Angle(MathX.Euler(quarter, 0f, 0f), spinner.Transform.LocalRotation) < 0.5f);
    }

    [Fact]
    public void Restarting_the_rotation_keeps_a_single_tween_so_stopping_it_stops_all_turning()
    {
        var spinner = Place<InfiniteRotations>("Spinner", r => r.Set("zAxisValue", InfiniteRotations.RotationValue._360)
            .Set("useInStart", false));
        spinner.RotateToTargetAxis();
        host.StepSeconds(1f);
        // A second tween started beside the first would survive a stop that knows only the latest
        // one, and the object would go on turning during the 2 s below.
        spinner.RotateToTargetAxis();
        host.StepSeconds(1f);

        spinner.StopRotate();
        var stopped = spinner.Transform.LocalRotation;
        host.StepSeconds(2f);

        Assert.True(Angle(stopped, spinner.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Without_use_in_start_nothing_turns_until_asked()
    {
        var spinner = Place<InfiniteRotations>("Spinner", r => r.Set("yAxisValue", InfiniteRotations.RotationValue._360)
            .Set("useInStart", false));

        host.StepSeconds(2f);

        Assert.Equal(Quaternion.Identity, spinner.Transform.LocalRotation);
    }

    // ---- pop-in and pop-out ----

    private BornDieObjectEffect PopEffect(float born = 1f, float die = 1f, bool onAwake = false) =>
        Place<BornDieObjectEffect>("Pop", e =>
        {
            // This scale is set before the object enters the scene, and it is the one a finished
            // pop-in must return to.
            e.Transform.LocalScale = new Vector3(2f);
            e.Set("bornDuration", born).Set("dieDuration", die).Set("canBornOnAwake", onAwake);
        });

    [Fact]
    public void Popping_in_during_a_pop_out_keeps_the_object_and_grows_it_from_zero_to_its_first_scale()
    {
        var pop = PopEffect();
        pop.Die();
        host.StepSeconds(0.5f);

        pop.Born();
        Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
        // Two seconds outlast both the 0.5 s left of the pop-out and the full 1 s pop-in, so a
        // pop-out still running would have deactivated the object by now.
        host.StepSeconds(2f);

        Assert.True(pop.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(2f), pop.Transform.LocalScale);
    }

    [Fact]
    public void Popping_out_during_a_pop_in_shrinks_from_the_current_scale_and_then_deactivates()
    {
        var pop = PopEffect();
        pop.Born();
        host.StepSeconds(0.5f);
        var reached = pop.Transform.LocalScale.X;

        pop.Die();
        // One frame into a 1 s shrink the scale has hardly changed, so 10 percent either way tells
        // a start from the reached scale from a jump to the full one or to zero.
        host.Step();
        Assert.InRange(pop.Transform.LocalScale.X, reached * 0.9f, reached * 1.1f);
        host.StepSeconds(1f);

        Assert.False(pop.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
    }

    [Fact]
    public void Popping_in_on_creation_starts_from_zero_at_once()
    {
        var pop = PopEffect(onAwake: true);

        // No frame has been stepped yet, so the zero scale must be set as the object enters the
        // scene.
        Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
        host.StepSeconds(1.5f);
        Assert.Equal(new Vector3(2f), pop.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Zero_length_pops_finish_at_the_next_update_with_exact_values(bool popIn)
    {
        var pop = PopEffect(born: 0f, die: 0f);

        if (popIn)
        {
            pop.Born();
        }
        else
        {
            pop.Die();
        }
        // A single frame has to be enough, and the scale is compared exactly, without a tolerance.
        host.Step();

        Assert.Equal(popIn ? new Vector3(2f) : Vector3.Zero, pop.Transform.LocalScale);
        Assert.Equal(popIn, pop.SceneObject.ActiveSelf);
    }

    // ---- upward mover ----

    private (ContinuousUpMovement Mover, Transform Target) Mover(float? duration = null)
    {
        var target = host.Add(new SceneObject("Balloon"));
        target.Transform.Position = new Vector3(1f, 3f, 0f);
        var mover = Place<ContinuousUpMovement>("Mover", m =>
        {
            m.Set("target", target.Transform);
            // Null keeps the component's own duration, while 0 is a real value that gets set.
            if (duration is { } d)
            {
                m.Set("duration", d);
            }
        });
        return (mover, target.Transform);
    }

    [Fact]
    public void The_upward_mover_rises_one_unit_per_duration_switches_both_off_after_its_time_and_keeps_rising()
    {
        var (mover, target) = Mover();

        mover.Move();
        // The limit of 704 frames is 11 s, one second beyond the expected switch-off, so a mover
        // that never switches off cannot run the test forever.
        host.StepUntil(() => !target.SceneObject.ActiveSelf, maxFrames: 64 * 11);

        Assert.Equal(10f, (float)host.Engine.Time.Time, 0.05f);
        // The target starts at y = 3 and gains 5 units in 10 s, which is 2 s per unit; the 2 s
        // below therefore add one more, although the target is inactive by then.
        Assert.Equal(8f, target.Position.Y, 0.05f);
        Assert.False(mover.SceneObject.ActiveSelf);

        host.StepSeconds(2f);
        Assert.Equal(9f, target.Position.Y, 0.05f);
    }

    [Fact]
    public void A_zero_duration_rise_never_hangs_and_stays_finite()
    {
        var (mover, target) = Mover(duration: 0f);

        mover.Move();
        host.StepSeconds(1f);

        Assert.True(float.IsFinite(target.Position.Y));
        // The height gained is left open; the target must have moved up from its start at 3 to a
        // finite height.
        Assert.True(target.Position.Y > 3f);
    }

    [Fact]
    public void A_mover_without_a_target_warns_and_does_nothing()
    {
        var mover = Place<ContinuousUpMovement>("Mover");

        mover.Move();
        // Eleven seconds pass the 10 s switch-off time, so a mover that still ran its timer would
        // show up as inactive.
        host.StepSeconds(11f);

        Assert.True(mover.SceneObject.ActiveSelf);
        Assert.Equal(["ContinuousUpMovement on 'Mover' has no target to move"], host.Logs.Warnings);
    }
}
