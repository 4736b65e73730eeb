/*
 * Drives a RotationalPatrol on a headless host and checks where it faces at chosen moments. Each
 * test places a turret and its targets in the scene, starts the patrol, steps frames to a time
 * inside a turn or a pause, and compares the rotation with the yaw of a target. The tween variant
 * needs one call and then runs with the host's frames, while the per-frame variant turns only when
 * the test calls it. The turret must have lived through one frame before the patrol is started,
 * because it has collected its targets by then.
 */
using System.Numerics;
using Game.Tests.Support;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.World;

public sealed class RotationalPatrolTests : IDisposable
{
    // Exact in binary, so the turn and pause times below are whole frames.
    private const float FrameTime = 1f / 64f;

    private static readonly Quaternion North = Quaternion.Identity;                 // target 0, straight ahead
    private static readonly Quaternion East = MathX.Euler(0f, 90f, 0f);             // target 1
    private static readonly Quaternion South = MathX.Euler(0f, 180f, 0f);           // target 2

    /// <summary>
    /// xUnit builds a new instance for each test case, so no clock, tween or log carries over from
    /// one to the next.
    /// </summary>
    private readonly GameTestHost host = new() { FrameTime = FrameTime };

    public RotationalPatrolTests() => host.StartScene();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A turret at the origin, facing west, patrolling three targets (ahead, right, behind, each at another height)
    /// that are the children of a marker parent.
    /// </summary>
    private RotationalPatrol Turret(float rotationSpeed, float delay, params Vector3[] targets)
    {
        if (targets.Length == 0)
        {
            // The heights would show up as pitch if the turret aimed straight at a target: 2 up
            // over 10 is about 11 degrees, far beyond the half degree Facing allows. Passing these
            // checks therefore means turning about the vertical axis only.
            targets = [new Vector3(0f, 2f, 10f), new Vector3(10f, -1f, 0f), new Vector3(0f, 5f, -10f)];
        }
        var markers = host.Add(new SceneObject("Markers"));
        for (var i = 0; i < targets.Length; i++)
        {
            new SceneObject("Target " + i, markers.Transform).Transform.Position = targets[i];
        }
        var turret = new SceneObject("Turret");
        // West is 90 degrees from the first target, so even the first turn has a visible sweep to
        // sample halfway.
        turret.Transform.Rotation = MathX.Euler(0f, -90f, 0f);
        // The fields are set before the turret joins the scene, so its start-up already sees the
        // marker parent.
        var patrol = turret.AddComponent<RotationalPatrol>()
            .Set("rotationalPatrolParent", markers.Transform)
            .Set("rotationSpeed", rotationSpeed)
            .Set("delay", delay);
        host.Add(turret);
        host.Step();
        return patrol;
    }

    /// <summary>
    /// Compares whole rotations, so a roll or pitch fails as well as a wrong heading. The slack is
    /// half a degree.
    /// </summary>
    private static void Facing(Quaternion expected, RotationalPatrol patrol, string when) =>
        Assert.True(MathX.Angle(expected, patrol.Transform.Rotation) < 0.5f,
            when + ": facing " + patrol.Transform.Rotation + " instead of " + expected);

    /// <summary>Steps to <paramref name="seconds"/> after the start of the patrol.</summary>
    private void At(double start, float seconds) =>
        host.StepUntil(() => host.Engine.Time.UnscaledTime - start >= seconds - 1e-6, maxFrames: 64 * 60);

    /// <summary>
    /// With these values a step takes 1.5 s: turns run from 0 to 1, 1.5 to 2.5, 3 to 4 and 4.5 to
    /// 5.5 s, with pauses between. The samples at 1.25, 2.75, 4.25 and 5.75 s fall in the middle of
    /// pauses; those at 0.5 and 2 s fall halfway through a turn, about 45 degrees from its target.
    /// </summary>
    [Fact]
    public void The_tween_variant_turns_to_each_target_in_turn_pausing_at_each_and_wraps_round()
    {
        // One second per turn, half a second of pause.
        var patrol = Turret(1f, 0.5f);
        var start = host.Engine.Time.UnscaledTime;
        patrol.RotateToNextTargetWithDelay();

        At(start, 0.5f);
        Assert.True(MathX.Angle(North, patrol.Transform.Rotation) > 30f);
        At(start, 1.25f);
        Facing(North, patrol, "first pause");
        At(start, 2f);
        Assert.InRange(MathX.Angle(East, patrol.Transform.Rotation), 30f, 60f);
        At(start, 2.75f);
        Facing(East, patrol, "second pause");
        At(start, 4.25f);
        Facing(South, patrol, "third pause");
        At(start, 5.75f);
        Facing(North, patrol, "back at the first target");
    }

    [Fact]
    public void Once_round_its_targets_a_patrol_turns_and_pauses_without_allocating()
    {
        // A quarter second per turn and per pause: three rounds of three targets in the measured 4.5 seconds.
        var patrol = Turret(0.25f, 0.25f);
        var tweens = host.Engine.Tweens;
        patrol.RotateToNextTargetWithDelay();
        // A round takes 3 x 0.5 = 1.5 s, so these 2 s visit each target once and let first-use
        // allocations happen before the count starts.
        host.Step(64 * 2);

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(64 * 9 / 2);
        // Read before the asserts, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A chain that left old tweens behind would show more than one here.
        Assert.Equal(1, tweens.ActiveCount);
    }

    [Fact]
    public void A_pause_lasts_its_delay_in_real_time_while_the_turns_follow_game_time()
    {
        host.TimeScale = 0.5f;
        // Turns of 1 s of game time take 2 s of real time; the pause stays 1 s.
        var patrol = Turret(1f, 1f);
        var start = host.Engine.Time.UnscaledTime;
        patrol.RotateToNextTargetWithDelay();

        At(start, 1f);
        Assert.True(MathX.Angle(North, patrol.Transform.Rotation) > 30f);
        At(start, 2.9f);
        Facing(North, patrol, "before the pause ends");
        // The second turn began at 3 s and lasts until 5 s, so a quarter of its 90 degrees is
        // done, about 22.5. A pause in game time would last until 4 s and still show 0 here.
        At(start, 3.5f);
        Assert.InRange(MathX.Angle(North, patrol.Transform.Rotation), 15f, 30f);
        At(start, 5.1f);
        Facing(East, patrol, "after the second turn");
    }

    [Fact]
    public void Cancelling_during_a_pause_stops_the_patrol_and_a_new_start_resumes_at_the_current_target()
    {
        var patrol = Turret(1f, 0.5f);
        var start = host.Engine.Time.UnscaledTime;
        patrol.RotateToNextTargetWithDelay();
        At(start, 1.25f);

        // The pause would have ended at 1.5 s; facing north at 6 s shows that nothing pending
        // survived.
        patrol.CancelRotationTween();
        At(start, 6f);
        Facing(North, patrol, "after the cancel");

        patrol.RotateToNextTargetWithDelay();
        host.StepSeconds(1.25f);
        Facing(North, patrol, "the current target is still the first");
        // Now 2.75 s after the restart: the turn east ran from 1.5 to 2.5 s, and this is the pause
        // after it.
        host.StepSeconds(1.5f);
        Facing(East, patrol, "then the chain goes on");
    }

    [Fact]
    public void Starting_again_during_a_pause_drops_the_pending_pause_and_leaves_a_single_chain()
    {
        var patrol = Turret(1f, 0.5f);
        var start = host.Engine.Time.UnscaledTime;
        patrol.RotateToNextTargetWithDelay();
        At(start, 1.25f);

        // The new chain turns until 2.25 s, pauses until 2.75, turns east until 3.75, pauses until
        // 4.25 and turns south until 5.25. A surviving old chain would run ahead of these times.
        patrol.RotateToNextTargetWithDelay();

        // The dropped pause would have moved on to the second target at 1.5 s.
        At(start, 2.5f);
        Facing(North, patrol, "the restarted turn and its pause");
        At(start, 3.25f);
        Assert.InRange(MathX.Angle(East, patrol.Transform.Rotation), 30f, 60f);
        At(start, 4.0f);
        Facing(East, patrol, "second target");
        At(start, 5.5f);
        Facing(South, patrol, "third target, one step at a time");
    }

    /// <summary>
    /// A target with no horizontal offset gives no heading to turn to. The ten-second pause holds
    /// the patrol at the first target while the rotation is read.
    /// </summary>
    [Fact]
    public void A_target_straight_above_the_turning_object_gives_the_identity_rotation()
    {
        var patrol = Turret(0.25f, 10f, new Vector3(0f, 8f, 0f), new Vector3(0.000001f, -3f, 0f));

        patrol.RotateToNextTargetWithDelay();
        host.StepSeconds(0.5f);

        Assert.Equal(Quaternion.Identity, patrol.Transform.Rotation);
    }

    /// <summary>
    /// For the per-frame variant a larger rotationSpeed turns faster, whereas for the tween variant
    /// the same field is the seconds a turn takes.
    /// </summary>
    public static TheoryData<float, string> SlowAndQuickTurns => new()
    {
        // The turn needs about 3 s to come within a degree: more than the 2 s pause, so it moves on at once.
        { 1.5f, "as soon as within a degree" },
        // The turn is within a degree long before 2 s: the switch waits for the pause, counted from the start.
        { 20f, "once the delay has passed" },
    };

    [Theory]
    [MemberData(nameof(SlowAndQuickTurns))]
    public void The_per_frame_variant_moves_on_once_within_a_degree_and_past_the_delay_since_the_last_switch(
        float rotationSpeed, string rule)
    {
        var patrol = Turret(rotationSpeed, 2f);
        var elapsed = 0f;
        var firstWithinADegree = float.NaN;

        // The host is not stepped here: each call advances the patrol by one frame, and the loop
        // ends on the call that changes the index.
        while (Authoring.Get<int>(patrol, "currentTargetIndex") == 0)
        {
            Assert.True(elapsed < 10f, "no switch within 10 s");
            patrol.RotateToNextTargetWithDelayOnUpdate(FrameTime);
            elapsed += FrameTime;
            if (float.IsNaN(firstWithinADegree) && MathX.Angle(North, patrol.Transform.Rotation) < 1f)
            {
                firstWithinADegree = elapsed;
            }
        }

        // Both conditions must hold, so the later one decides: about 3 s for the slow turn, 2 s
        // for the quick one. If the patrol switched without coming within a degree, NaN passes
        // through Max and the next assert fails.
        var expected = MathF.Max(firstWithinADegree, 2f);
        Assert.True(MathF.Abs(elapsed - expected) < FrameTime, rule + ": switched at " + elapsed + " s, expected " + expected + " s");
        Assert.Equal(0f, Authoring.Get<float>(patrol, "timeSinceLastTargetSwitch"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patrol_without_targets_writes_one_error_line_and_does_nothing(bool hasParent)
    {
        var turret = new SceneObject("Turret");
        var patrol = turret.AddComponent<RotationalPatrol>();
        if (hasParent)
        {
            patrol.Set("rotationalPatrolParent", host.Add(new SceneObject("Empty")).Transform);
        }
        // A heading that is neither the identity nor a target's, so any write to the rotation
        // would show.
        turret.Transform.Rotation = MathX.Euler(0f, 30f, 0f);
        host.Add(turret);

        host.Step();
        patrol.RotateToNextTargetWithDelay();
        patrol.RotateToNextTargetWithDelayOnUpdate(0.5f);
        host.StepSeconds(3f);
        patrol.CancelRotationTween();

        // One line for the start-up, both variants and the cancel together, not one per call.
        Assert.Single(host.Logs.Errors);
        Assert.StartsWith("RotationalPatrol on 'Turret' has no patrol targets", host.Logs.Errors.Single());
        Assert.True(MathX.Angle(MathX.Euler(0f, 30f, 0f), patrol.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Zero_length_turns_and_pauses_step_through_the_targets_without_hanging_or_going_to_nan()
    {
        var patrol = Turret(0f, 0f);

        patrol.RotateToNextTargetWithDelay();
        host.Step(60);

        var rotation = patrol.Transform.Rotation;
        Assert.True(float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W));
        // How many targets are passed in 60 frames is left open, so any of the three will do.
        Assert.Contains(new[] { North, East, South }, q => MathX.Angle(q, rotation) < 0.5f);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void The_targets_are_taken_once_at_the_first_start()
    {
        var patrol = Turret(0.25f, 10f);
        var markers = host.Scene.FindObject("Markers")!;
        // A child added later is not a patrol target; the first target stays the first.
        new SceneObject("Late", markers.Transform).Transform.SetAsFirstSibling();
        // Child 0 is now the late one, placed to the west where the turret already faces. Had it
        // been collected, the turret would stay there instead of turning north.
        markers.Transform.GetChild(0).Position = new Vector3(-10f, 0f, 0f);

        patrol.RotateToNextTargetWithDelay();
        host.StepSeconds(0.5f);

        Facing(North, patrol, "first collected target");
    }
}
