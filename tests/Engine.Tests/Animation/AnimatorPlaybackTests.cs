/*
 * Checks what an animator does to its objects over time: poses, looping, speed, time scale,
 * disabling, and tracks that have no target. Most tests build a rig with a child "Part" through
 * AnimWorld.Add, step the engine by frames of 1/8 s, and compare the pose and the state queries
 * with values worked out from the keys. The step is exact in binary, so frame counts map onto clip
 * times without drift.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests : IDisposable
{
    private readonly AnimWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The path runs out to (2, 0, 4) at half time and back. Its z is twice its x at every moment,
    /// so tests can give x alone.
    /// </summary>
    private static AnimClip Patrol() => AnimClip.Build("Patrol", 1f, loop: true)
        .Keys("Part", AnimProperty.Position, (0f, Vector3.Zero), (0.5f, new Vector3(2, 0, 4)), (1f, Vector3.Zero));

    /// <summary>
    /// Clip time is frames / 8 within a pass of 1 s. For example, 21 frames are 2.625 s, so 0.625 s
    /// into the third pass, a quarter of the way back from 2, which gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 1f)]
    [InlineData(4, 2f)]
    [InlineData(6, 1f)]
    [InlineData(8, 0f)]
    [InlineData(10, 1f)]
    [InlineData(21, 1.5f)]
    public void A_looping_path_clip_moves_the_child_along_its_keys_and_wraps(int frames, float x)
    {
        var animator = world.Add(a => a.AddState("Patrol", Patrol()));
        // Moving the root shows that keys are local to the child and that an object without a
        // track is left alone.
        animator.Transform.LocalPosition = new Vector3(9, 9, 9);

        world.Frames(frames);

        AnimAssert.Near(new Vector3(x, 0, 2 * x), animator.Part().LocalPosition);
        Assert.Equal(new Vector3(9, 9, 9), animator.Transform.LocalPosition);
    }

    [Fact]
    public void Single_axis_tracks_keep_the_other_axes_and_turns_go_beyond_a_full_circle()
    {
        var animator = world.Add(a => a.AddState("Spin", AnimClip.Build("Spin", 1f)
            .Keys("Part", AnimProperty.RotationX, (0f, 0f), (1f, 180f))
            .Keys("Part", AnimProperty.PositionY, (0f, 0f), (1f, 4f))
            .Keys("Part", AnimProperty.ScaleZ, (0f, 1f), (1f, 3f))
            .Rotate("", Vector3.Zero, new Vector3(0, 720, 0))));
        var part = animator.Part();
        part.LocalPosition = new Vector3(5, 0, 7);
        // Axes the clip does not touch; once the pitch passes 90 the angles read back from the rotation are
        // another triple, which must not leak into the next frame.
        part.LocalEulerAngles = new Vector3(0, 45, 10);

        // Poses are kept for every frame because a wrong angle triple could show up partway and be
        // gone again by the last frame.
        var tilts = new List<Quaternion>();
        var spins = new List<Quaternion>();
        for (var frame = 1; frame <= 8; frame++)
        {
            world.Frames(1);
            tilts.Add(part.LocalRotation);
            spins.Add(animator.Transform.LocalRotation);
        }

        for (var frame = 1; frame <= 8; frame++)
        {
            // The pitch grows by 22.5 degrees a frame and passes 90 after frame 4, while yaw 45
            // and roll 10 must hold throughout.
            AnimAssert.Turn(MathX.Euler(180f * frame / 8, 45, 10), tilts[frame - 1]);
            // 0 and 720 degrees are the same orientation, so blending rotations instead of angles
            // would not turn the object at all. Here it must turn 90 degrees each frame.
            AnimAssert.Turn(MathX.Euler(0, 720f * frame / 8, 0), spins[frame - 1]);
        }
        // After 8 frames the clip is at its end: only y of the position and z of the scale have
        // taken the last key, and the other axes keep what they had.
        AnimAssert.Near(new Vector3(5, 4, 7), part.LocalPosition);
        AnimAssert.Near(new Vector3(1, 1, 3), part.LocalScale);
    }

    /// <summary>
    /// A pass of 0.5 s takes 4 frames. The one-shot clip therefore reads 2 after 8 frames, although
    /// its pose stopped changing at 1.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 0.5f)]
    [InlineData(false, 4, 1f)]
    [InlineData(false, 8, 2f)]
    [InlineData(true, 6, 1.5f)]
    [InlineData(true, 12, 3f)]
    public void Normalised_time_counts_passes_and_grows_past_one_after_a_one_shot_clip_ends(bool loop, int frames, float expected)
    {
        var animator = world.Add(a => a.AddState("Shut", AnimClip.Build("Close", 0.5f, loop)
            .Keys("Part", AnimProperty.PositionX, (0f, 0f), (0.5f, 1f))));

        world.Frames(frames);

        // The state and its clip have different names on purpose, so a query that mixed them up
        // would fail.
        Assert.Equal("Shut", animator.GetCurrentStateName(0));
        Assert.Equal("Close", animator.GetCurrentClipName(0));
        AnimAssert.Near(expected, animator.GetCurrentStateNormalizedTime(0));
        // A one-shot clip holds its last pose; a loop samples within its current pass.
        var x = loop ? expected - MathF.Floor(expected) : MathF.Min(expected, 1f);
        // After exactly 3 passes the loop is expected at 0, the start of the next pass, and not at
        // the last key.
        AnimAssert.Near(x, animator.Part().LocalPosition.X);
    }

    [Fact]
    public void Speed_scales_the_state_time_and_queries_on_empty_states_and_other_layers_are_clear()
    {
        var animator = world.Add(a => a
            .AddState("Fast", AnimClip.Build("Run", 1f, loop: true), speed: 2f)
            .AddState("Blank", null));

        world.Frames(2);
        // Two frames of 1/8 s at speed 2 make 0.5 of the clip's one second.
        AnimAssert.Near(0.5f, animator.GetCurrentStateNormalizedTime());

        // Play takes effect without a step: the queries below already answer for the new state.
        animator.Play("Blank");
        Assert.Null(animator.GetCurrentClipName(0));
        Assert.Equal(0f, animator.GetCurrentStateNormalizedTime(0));
        world.Frames(1);
        // A state without a clip has no length to measure against; after one frame it already
        // counts as one full pass.
        Assert.Equal(1f, animator.GetCurrentStateNormalizedTime(0));
        // Only layer 0 exists for the queries, so any other index is refused rather than answered
        // with a default.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.IsInTransition(1));
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_time_and_starts_over_when_enabled_again()
    {
        var animator = world.Add(a => a.AddState("Patrol", Patrol()));
        world.Frames(2);
        animator.Enabled = false;

        world.Frames(3);

        AnimAssert.Near(new Vector3(1, 0, 2), animator.Part().LocalPosition);
        AnimAssert.Near(0.25f, animator.GetCurrentStateNormalizedTime());

        animator.Enabled = true;
        // Enabling puts back the first pose and time 0 at once, before the engine is stepped
        // again.
        AnimAssert.Near(Vector3.Zero, animator.Part().LocalPosition);
        Assert.Equal(0f, animator.GetCurrentStateNormalizedTime());
        world.Frames(1);
        // One frame is a quarter of the way to the key at 0.5 s, so a quarter of (2, 0, 4).
        AnimAssert.Near(new Vector3(0.5f, 0, 1), animator.Part().LocalPosition);
    }

    [Fact]
    public void Time_is_scaled_game_time()
    {
        var animator = world.Add(a => a.AddState("Patrol", Patrol()));
        world.Engine.Time.TimeScale = 0.5f;

        // Four frames are 0.5 s of real steps but 0.25 s of game time.
        world.Frames(4);

        AnimAssert.Near(0.25f, animator.GetCurrentStateNormalizedTime());
    }

    [Fact]
    public void States_built_after_activation_start_playing_from_the_first_one()
    {
        // Unlike AnimWorld.Add, the object is already in the running scene when the animator and
        // its states arrive, so activation cannot be what starts the first state.
        var obj = world.Scene.Add(new SceneObject("Late"));
        new SceneObject("Part", obj.Transform);
        var animator = obj.AddComponent<Animator>();

        animator.AddState("Patrol", Patrol()).AddState("Other", null);
        world.Frames(2);

        Assert.Equal("Patrol", animator.GetCurrentStateName());
        AnimAssert.Near(new Vector3(1, 0, 2), animator.Part().LocalPosition);
    }

    [Fact]
    public void Active_and_alpha_tracks_switch_a_child_and_fade_a_sprite()
    {
        SpriteRenderer sprite = null!;
        var animator = world.Add(a =>
        {
            sprite = a.Part().SceneObject.AddComponent<SpriteRenderer>();
            a.AddState("Show", AnimClip.Build("Show", 1f)
                .Keys("Part", AnimProperty.Active, (0f, 0f), (0.5f, 1f))
                .Alpha("Part", 0f, 1f));
        });

        // At 0.25 s the active track still holds its first key, so the child is off. The alpha
        // track must reach the sprite all the same.
        world.Frames(2);
        Assert.False(animator.Part().SceneObject.ActiveSelf);
        AnimAssert.Near(0.25f, sprite.Color.W);

        // At 0.5 s the second key is reached. An inactive child must still be a valid target, or
        // it could never be switched on again.
        world.Frames(2);
        Assert.True(animator.Part().SceneObject.ActiveSelf);
        AnimAssert.Near(0.5f, sprite.Alpha);
    }

    [Fact]
    public void A_track_whose_target_is_missing_is_warned_about_once_and_the_rest_plays()
    {
        // One added track names a child that does not exist, the other a child that has no
        // component with an alpha.
        var animator = world.Add(a => a.AddState("Patrol", Patrol()
            .Keys("Nowhere", AnimProperty.PositionX, (0f, 0f), (1f, 1f))
            .Alpha("Part", 0f, 1f)));

        world.Frames(5);

        // One warning for each faulty track: warnings repeated over the 5 frames would make ten.
        Assert.Equal(2, world.Log.Warnings.Count());
        Assert.Contains(world.Log.Warnings, w => w.Contains("\"Nowhere\""));
        Assert.Contains(world.Log.Warnings, w => w.Contains("no alpha component"));
        AnimAssert.Near(new Vector3(1.5f, 0, 3), animator.Part().LocalPosition);
    }
}
