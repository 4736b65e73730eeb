/*
 * Drives the player's movement against simulated physics and checks the forward push, the sideways
 * swipes and the reaction to walls, track volumes, jump pads and obstacles. A test usually places
 * its colliders, calls Play on the rig to load, bind, reset and enable the player, then steps
 * frames and reads the body's velocity or position. Swipes are measured as the sideways speed
 * gained after the update of the release frame. Colliders go in before Play, so the body meets
 * them on its run from z 0.
 */
using System.Numerics;
using Game.Tests.Support;
using Tesmarin.Main;
using Tesmarin.Main.Trigger;
using WobbleEngine;

namespace Game.Tests.World2;

/// <summary>The movement driving a real soft body through the physics of the headless host.</summary>
public sealed class PlayerMovementTests : IDisposable
{
    private readonly PlayerRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_pushed_blob_gains_speed_along_the_players_forward_and_stands_still_before_play()
    {
        Assert.True(rig.LoadSkin());
        rig.Player.Activate();
        // A full second with the player shown but the movement still off: the body must rest,
        // which proves that the later speed comes from EnableMovement.
        rig.Host.StepSeconds(1f);
        var body = rig.Player.SoftBody!;
        Assert.InRange(body.Velocity.Length(), 0f, 0.1f);

        rig.Reset.DoReset();
        rig.Host.Step(5);
        rig.Player.EnableMovement();
        var speeds = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            rig.Host.StepSeconds(0.25f);
            speeds.Add(body.Velocity.Z);
        }

        // The four samples form three neighbouring pairs, and in each the speed must grow by more
        // than 0.3 within a quarter second, so one early jolt followed by coasting would fail.
        Assert.True(speeds.Zip(speeds.Skip(1)).All(p => p.Second > p.First + 0.3f), string.Join(", ", speeds));
        Assert.InRange(speeds[^1], 3f, 6f);
        Assert.InRange(body.Velocity.X, -0.05f, 0.05f);
        Assert.True(body.Transform.Position.Z > 1f);
    }

    /// <summary>
    /// The impulse is the distance divided by the window width of 1000, times 7.2. From 500 to 511
    /// that is 0.011 * 7.2 = 0.0792, and from 900 to 400 it is -0.5 * 7.2 = -3.6. A distance of
    /// exactly 10 pixels is one percent and still adds nothing, in either direction.
    /// </summary>
    [Theory]
    [InlineData(500f, 510f, 0f)]
    [InlineData(500f, 511f, 0.0792f)]
    [InlineData(500f, 490f, 0f)]
    [InlineData(500f, 489f, -0.0792f)]
    [InlineData(0f, 1000f, 7.2f)]
    [InlineData(900f, 400f, -3.6f)]
    [InlineData(500f, 500f, 0f)]
    public void A_swipe_adds_a_sideways_impulse_of_its_share_of_the_width_only_beyond_one_percent(float fromX, float toX, float expected)
    {
        rig.Play();
        rig.Host.Step(3);

        var impulse = rig.SwipeImpulse(fromX, toX);

        Assert.Equal(expected, impulse, 4);
        Assert.Empty(rig.Host.Logs.Errors);
    }

    /// <summary>
    /// The share of the width cannot be computed sensibly here: the width is zero or negative, or
    /// the pointer is not a finite number. The velocity is checked as well, since a NaN that got
    /// into it would persist through later steps.
    /// </summary>
    [Theory]
    [InlineData(0, 600f)]
    [InlineData(-100, 600f)]
    [InlineData(1000, float.NaN)]
    [InlineData(1000, float.PositiveInfinity)]
    public void A_window_without_width_or_a_pointer_off_the_numbers_adds_no_impulse(int width, float toX)
    {
        var body = rig.Play();
        rig.Host.Step(3);

        var impulse = rig.SwipeImpulse(500f, toX, width);

        Assert.Equal(0f, impulse, 5);
        Assert.True(float.IsFinite(body.Velocity.X));
        Assert.Empty(rig.Host.Logs.Errors);
    }

    [Fact]
    public void A_release_measures_from_the_pointer_at_activation_and_one_in_the_activation_frame_adds_nothing()
    {
        Assert.True(rig.LoadSkin());
        rig.Player.Activate();
        rig.Host.Step(2);
        rig.Reset.DoReset();
        rig.Host.Step(5);

        // The tap on the play button: released in the very frame that switches the movement on.
        rig.Pointer(700f, down: false, up: true);
        // The pointer has to be set before this call, because the movement takes 700 as its
        // starting point here while the release edge of the same frame is still up.
        rig.Player.EnableMovement();
        Assert.Equal(0f, rig.ReleaseImpulse(), 5);

        // A release with no press since: measured from 700, where the pointer was at activation.
        rig.Pointer(800f, down: false, up: true);
        // 100 pixels from 700 to 800 give 0.1 * 7.2 = 0.72.
        Assert.Equal(0.72f, rig.ReleaseImpulse(), 4);

        // Press and release in one frame: no distance at all.
        rig.Pointer(100f, down: true, up: true);
        // The press moves the starting point to 100 before the release is measured; counted from
        // 700, the result would be -4.32.
        Assert.Equal(0f, rig.ReleaseImpulse(), 5);
    }

    [Fact]
    public void A_side_wall_blocks_swipes_towards_it_while_the_body_stays_in_it_and_frees_them_once_it_has_left()
    {
        // The wall covers x from 0.3 to 2.3 and z from -2 to 2. The blob, whose centre rests 0.5
        // above the ground, reaches into it from x 0 at the start.
        rig.Box("Right wall", new Vector3(1.3f, 0.55f, 0f), new Vector3(2f, 1f, 4f),
            author: wall => wall.SceneObject.AddComponent<LevelBound>().Set("Side", BoundSide.Right));
        rig.Play();
        rig.Host.Step(2);

        Assert.Equal(0f, rig.SwipeImpulse(500f, 600f), 5);
        // Swipes away from the wall still work: -50 pixels give -0.05 * 7.2 = -0.36. The small
        // push leaves the body touching the wall, so the next swipe to the right is blocked again.
        Assert.Equal(-0.36f, rig.SwipeImpulse(500f, 450f), 4);
        Assert.Equal(0f, rig.SwipeImpulse(500f, 600f), 5);

        // The push carries the body past the wall's end; its exit frees the right side again.
        rig.Host.StepUntil(() => rig.Player.SoftBody!.Transform.Position.Z > 2.7f, maxFrames: 200);
        // Gives the exit report time to arrive before the right side is tried again.
        rig.Host.Step(2);
        Assert.Equal(0.72f, rig.SwipeImpulse(500f, 600f), 4);
        Assert.Empty(rig.Host.Logs.Errors);
    }

    [Fact]
    public void A_wall_of_an_unknown_side_blocks_nothing()
    {
        // The box spans x from -1.5 to 1.5 around the start, so the body is inside it during both
        // swipes and full impulses show that the contact was ignored.
        rig.Box("Odd wall", new Vector3(0f, 0.55f, 0f), new Vector3(3f, 1f, 4f),
            author: wall => wall.SceneObject.AddComponent<LevelBound>().Set("Side", (BoundSide)2));
        rig.Play();
        rig.Host.Step(2);

        Assert.Equal(0.72f, rig.SwipeImpulse(500f, 600f), 4);
        Assert.Equal(-0.72f, rig.SwipeImpulse(500f, 400f), 4);
    }

    [Fact]
    public void Leaving_the_track_volume_pauses_the_push_until_the_body_rests_in_a_volume_again()
    {
        // The default track would cover the gap, so this rig is built without it. The volumes
        // leave z 3 to 6 open; with a blob reaching about 0.5 from its centre, the body is clear
        // of both from roughly 3.5 to 5.5, and the samples at 3.6 and 5.3 fall inside that
        // stretch.
        using var gapRig = new PlayerRig(track: false);
        gapRig.TrackVolume(-2f, 3f);
        gapRig.TrackVolume(6f, 200f);
        var body = gapRig.Play();

        gapRig.Host.StepUntil(() => body.Transform.Position.Z > 3.6f, maxFrames: 300);
        var leaving = body.Velocity.Z;
        gapRig.Host.StepUntil(() => body.Transform.Position.Z > 5.3f, maxFrames: 300);
        var inGap = body.Velocity.Z;
        gapRig.Host.StepSeconds(0.5f);

        Assert.True(inGap < leaving, $"coasting through the gap: {leaving} then {inGap}");
        Assert.True(body.Velocity.Z > inGap + 0.5f, $"pushed again after the gap: {inGap} then {body.Velocity.Z}");
    }

    /// <summary>
    /// Builds a trigger box carrying a jump pad and its animator. Both locals are filled in the
    /// author callback, which Box runs before it adds the object to the scene, so the pad has its
    /// fields set when it enters.
    /// </summary>
    private (JumpPad Pad, BoxCollider Collider, Animator Animator) Pad(float z)
    {
        Animator animator = null!;
        JumpPad pad = null!;
        var collider = rig.Box("Pad", new Vector3(0f, 0.3f, z), new Vector3(4f, 0.5f, 0.4f), author: box =>
        {
            animator = box.SceneObject.AddComponent<Animator>();
            animator.AddState("Idle", AnimClip.Build("Idle", 1f, loop: true)).AddState("Thrown", AnimClip.Build("Thrown", 0.5f));
            animator.DefaultState = "Idle";
            animator.AddTransition(AnimTransition.OnTrigger("Idle", "Thrown", JumpPad.Throw));
            pad = box.SceneObject.AddComponent<JumpPad>().Set("animator", animator).Set("selfCollider", box);
        });
        return (pad, collider, animator);
    }

    /// <summary>
    /// Steps frame by frame and keeps the greatest height, since the top of a throw lies between
    /// the start and the end of the span and a single reading afterwards would miss it.
    /// </summary>
    private float HighestWithin(SoftBodyComponent body, float seconds)
    {
        var highest = body.Transform.Position.Y;
        for (var t = 0f; t < seconds; t += rig.Host.FrameTime)
        {
            rig.Host.Step();
            highest = MathF.Max(highest, body.Transform.Position.Y);
        }
        return highest;
    }

    [Fact]
    public void A_jump_pad_throws_the_body_up_once_in_its_life_and_not_again_on_a_second_run()
    {
        var (_, collider, animator) = Pad(2.5f);
        var body = rig.Play();

        // The pad switches its collider off when it is used, which marks the moment of the throw.
        rig.Host.StepUntil(() => !collider.Enabled, maxFrames: 200);
        Assert.True(HighestWithin(body, 1f) > 1.5f);
        Assert.Equal("Thrown", animator.GetCurrentStateName());

        rig.Reset.DoReset();
        rig.Host.Step(5);
        rig.Player.EnableMovement();
        // The second run passes the same pad at z 2.5. Staying below 0.8, where the first run rose
        // above 1.5, shows that the reset did not make the pad ready again.
        rig.Host.StepUntil(() => body.Transform.Position.Z > 2.5f, maxFrames: 200);

        Assert.True(HighestWithin(body, 1f) < 0.8f);
        Assert.Empty(rig.Host.Logs.Errors);
    }

    [Fact]
    public void After_the_stop_a_pad_still_spends_itself_but_throws_nothing_and_a_reset_lets_the_body_move_again()
    {
        var (_, collider, _) = Pad(1.5f);
        var body = rig.Play();
        // The body needs speed before the stop, because it must coast into the pad without any
        // push.
        rig.Host.StepUntil(() => body.Velocity.Z > 2.5f, maxFrames: 100);

        rig.Player.StopMovement();
        rig.Host.StepUntil(() => !collider.Enabled, maxFrames: 200);
        Assert.True(HighestWithin(body, 0.6f) < 0.8f);
        Assert.Equal(0f, rig.SwipeImpulse(500f, 800f), 5);
        var coasting = body.Velocity.Z;
        rig.Host.StepSeconds(0.3f);
        Assert.True(body.Velocity.Z < coasting);

        // Called on the movement alone, the reset lifts the stop and leaves the component enabled,
        // so the speed grows again without EnableMovement.
        rig.Movement.SelfReset();
        Assert.True(rig.Movement.Enabled);
        var resumed = body.Velocity.Z;
        rig.Host.StepSeconds(0.3f);
        Assert.True(body.Velocity.Z > resumed + 0.5f);
    }

    [Fact]
    public void An_obstacle_group_on_the_track_loses_the_level_once_although_the_body_runs_through_all_of_it()
    {
        var loses = 0;
        // Kept in a variable so that the finally block removes this same delegate. The event is
        // static, and a handler left on it would outlive the test.
        Action count = () => loses++;
        GameInteractions.OnLose += count;
        try
        {
            var group = new SceneObject("Saws");
            group.AddComponent<ManagedAnimatedObstaclesController>();
            var colliders = new List<BoxCollider>();
            // Two saws stand side by side at z 2 and a third behind them at 2.6, so the body meets
            // several colliders together and one more later. The last ends at z 2.85, well before
            // the 4 at which counting stops.
            foreach (var (x, z) in new[] { (-0.35f, 2f), (0.35f, 2f), (0f, 2.6f) })
            {
                var saw = new SceneObject("Saw");
                saw.Transform.SetParent(group.Transform, keepWorld: false);
                saw.Transform.LocalPosition = new Vector3(x, 0.5f, z);
                var collider = saw.AddComponent<BoxCollider>();
                collider.Size = new Vector3(0.6f, 1f, 0.5f);
                collider.IsTrigger = true;
                collider.IsKinematic = true;
                saw.AddComponent<ManagedAnimatedObstacle>().Set("selfCollider", collider);
                colliders.Add(collider);
            }
            rig.Host.Add(group);
            var body = rig.Play();

            rig.Host.StepUntil(() => body.Transform.Position.Z > 4f, maxFrames: 300);

            Assert.Equal(1, loses);
            // Every saw is switched off, including those that did not raise the loss themselves.
            Assert.All(colliders, c => Assert.False(c.Enabled));
        }
        finally
        {
            GameInteractions.OnLose -= count;
        }
    }

    [Fact]
    public void Deactivating_the_movements_object_stops_and_resets_the_body_and_activating_it_leaves_the_movement_off()
    {
        var body = rig.Play();
        rig.Host.StepSeconds(0.5f);
        Assert.True(body.Velocity.Z > 1f);

        rig.Player.Deactivate();
        Assert.False(rig.Movement.Enabled);
        rig.Player.Activate();
        rig.Host.Step(3);
        Assert.False(rig.Movement.Enabled);
        // The particles were put back at rest where the body was.
        Assert.InRange(body.Velocity.Length(), 0f, 0.3f);
        // Half a second without drift shows that showing the player again does not bring the push
        // back.
        var at = body.Transform.Position.Z;
        rig.Host.StepSeconds(0.5f);
        Assert.InRange(body.Transform.Position.Z - at, -0.05f, 0.05f);
    }
}
