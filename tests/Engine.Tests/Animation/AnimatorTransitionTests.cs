/*
 * Checks how an Animator moves between states: by trigger, by exit time, by a direct Play or
 * CrossFade, and through deactivation and reactivation. A test builds its animator in a fresh
 * AnimWorld, with Window or with its own two-state rig, advances it with world.Frames and then
 * reads state names, times and the driven transforms. A frame lasts 1/8 s here, so expected
 * numbers come from counting frames. Setting a trigger records it; the transition happens in a
 * later update, so a frame must run before the new state shows.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Animation;

public sealed class AnimatorTransitionTests : IDisposable
{
    private readonly AnimWorld world = new();

    public void Dispose() => world.Dispose();

    // A window-like rig: idle at scale 1, "Open" fades to scale 2 and lifts the part (idle leaves the part
    // alone), "Close" plays a one-shot clip named "Close" and stays at its end.
    private Animator Window(float fade = 0.5f) => world.Add(a => a
        .AddState("Idle", AnimClip.Build("Idle", 1f, loop: true).Scale("", 1f, 1f))
        .AddState("Open", AnimClip.Build("Opened", 1f, loop: true).Scale("", 2f, 2f)
            .Keys("Part", AnimProperty.PositionY, (0f, 4f)))
        .AddState("Close", AnimClip.Build("Close", 0.5f).Scale("", 2f, 0f))
        .AddTransition(AnimTransition.OnTrigger(AnimTransition.Any, "Open", "Open", fade))
        .AddTransition(AnimTransition.OnTrigger("Open", "Close", "Close")));

    [Fact]
    public void A_trigger_cross_fades_blending_both_clips_and_what_only_the_new_state_drives()
    {
        var animator = Window();
        world.Frames(1);

        animator.SetTrigger("Open");
        Assert.True(animator.IsTriggerSet("Open"));
        world.Frames(1);

        // The fade began in that update: the trigger is used, nothing has moved yet.
        Assert.False(animator.IsTriggerSet("Open"));
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("Idle", animator.GetCurrentStateName(0));
        Assert.Equal("Open", animator.GetNextStateName(0));

        var scales = new List<float>();
        var lifts = new List<float>();
        var inTransition = new List<bool>();
        // Each pass adds 0.125 / 0.5 = 0.25 to the fade weight. The first scale is therefore 1 +
        // (2 - 1) * 0.25 = 1.25, and the first lift is 4 * 0.25 = 1, because the part's resting
        // height of 0 is blended in where Idle has no keys.
        for (var i = 0; i < 4; i++)
        {
            world.Frames(1);
            scales.Add(animator.Transform.LocalScale.X);
            lifts.Add(animator.Part().LocalPosition.Y);
            inTransition.Add(animator.IsInTransition(0));
        }

        Assert.Equal([1.25f, 1.5f, 1.75f, 2f], scales);
        Assert.Equal([1f, 2f, 3f, 4f], lifts);
        Assert.Equal([true, true, true, false], inTransition);
        // The fourth pass reaches full weight, which ends the fade and makes Open the current
        // state. The clip is named "Opened", so mixing up state name and clip name would show
        // here.
        Assert.Equal("Open", animator.GetCurrentStateName(0));
        Assert.Equal("Opened", animator.GetCurrentClipName(0));
        Assert.Null(animator.GetNextStateName(0));
        // The new state's time ran during the fade.
        AnimAssert.Near(0.5f, animator.GetCurrentStateNormalizedTime(0));
    }

    [Fact]
    public void An_unused_trigger_stays_set_until_a_transition_from_the_playing_state_takes_it()
    {
        var animator = Window(fade: 0f);
        world.Frames(1);

        animator.SetTrigger("Close");
        // The "Close" transition leaves from Open, so updates spent in Idle cannot use its
        // trigger.
        world.Frames(3);
        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.True(animator.IsTriggerSet("Close"));

        animator.SetTrigger("Open");
        // Both triggers are set now, yet one update makes one move: Idle to Open takes "Open", and
        // "Close" waits for the update after it.
        world.Frames(1);
        Assert.Equal("Open", animator.GetCurrentStateName());
        Assert.True(animator.IsTriggerSet("Close"));

        world.Frames(1);
        Assert.Equal("Close", animator.GetCurrentStateName());
        Assert.False(animator.IsTriggerSet("Close"));
    }

    [Fact]
    public void A_reset_trigger_fires_nothing_and_an_unknown_trigger_is_refused_with_a_warning()
    {
        var animator = Window();
        animator.SetTrigger("Open");
        animator.ResetTrigger("Open");
        // No transition in this rig uses "Throw", so the trigger is not stored and one warning
        // names it. Assert.Single also proves that resetting "Open" logged nothing.
        animator.SetTrigger("Throw");
        world.Frames(2);

        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.False(animator.IsInTransition());
        Assert.False(animator.IsTriggerSet("Throw"));
        Assert.Contains("\"Throw\"", Assert.Single(world.Log.Warnings));
    }

    [Fact]
    public void A_transition_from_any_state_does_not_restart_the_state_it_leads_to()
    {
        var animator = Window(fade: 0f);
        animator.SetTrigger("Open");
        world.Frames(3);

        // Open is already playing, so the transition from any state is passed over and leaves its
        // trigger set. A restart would have put the normalised time back to 0.
        animator.SetTrigger("Open");
        world.Frames(1);

        // Entered in the first update, then three more frames of 1/8 s without a restart.
        Assert.Equal("Open", animator.GetCurrentStateName());
        AnimAssert.Near(0.375f, animator.GetCurrentStateNormalizedTime());
        Assert.True(animator.IsTriggerSet("Open"));
    }

    /// <summary>
    /// Exit time is measured in clip lengths, so frames = exitTime * 0.5 / 0.125: 1 gives 4, 0.5
    /// gives 2 and 2 gives 8. In the last case the looping clip's time has to run on past 1 instead
    /// of wrapping.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 4)]
    [InlineData(0.5f, false, 2)]
    [InlineData(2f, true, 8)]
    public void An_exit_time_transition_fires_in_the_update_that_reaches_it(float exitTime, bool loop, int frames)
    {
        var animator = world.Add(a => a
            .AddState("Throw", AnimClip.Build("Throw", 0.5f, loop).Keys("Part", AnimProperty.PositionX, (0f, 0f), (0.5f, 1f)))
            .AddState("Rest", AnimClip.Build("Rest", 1f).Keys("Part", AnimProperty.PositionX, (0f, -1f)))
            .AddTransition(AnimTransition.AtExit("Throw", "Rest", exitTime)));

        world.Frames(frames - 1);
        Assert.Equal("Throw", animator.GetCurrentStateName());

        world.Frames(1);
        Assert.Equal("Rest", animator.GetCurrentStateName());
        // The update that fires the transition also applies Rest from its start: time 0 and X at
        // -1, with nothing left of Throw's movement towards 1.
        Assert.Equal(0f, animator.GetCurrentStateNormalizedTime());
        Assert.Equal(-1f, animator.Part().LocalPosition.X);
    }

    [Fact]
    public void The_close_clip_reaches_normalised_time_one_outside_a_transition_and_holds_its_end()
    {
        var animator = Window(fade: 0.25f);
        animator.SetTrigger("Open");
        // The first frame starts the fade, the next two use up its 0.25 s, and the fourth plays
        // Open alone, so "Close" is set with Open as the current state.
        world.Frames(4);
        animator.SetTrigger("Close");

        // What a window polls each frame to hide itself at the end of its close clip.
        var seen = new List<(string? Clip, float Time, bool Fading)>();
        for (var i = 0; i < 6; i++)
        {
            world.Frames(1);
            seen.Add((animator.GetCurrentClipName(0), animator.GetCurrentStateNormalizedTime(0), animator.IsInTransition(0)));
        }

        // Close is entered without a fade at time 0, then gains 0.125 / 0.5 = 0.25 a frame. Time
        // is not clamped at 1 although the clip does not loop, so a poller should compare with "at
        // least 1". The pose stays on the last key, scale 0.
        Assert.Equal([("Close", 0f, false), ("Close", 0.25f, false), ("Close", 0.5f, false), ("Close", 0.75f, false),
            ("Close", 1f, false), ("Close", 1.25f, false)], seen);
        AnimAssert.Near(0f, animator.Transform.LocalScale.X);
    }

    [Fact]
    public void Activation_goes_back_to_the_default_state_and_keeps_a_trigger_set_just_after_it()
    {
        var animator = Window(fade: 0f);
        animator.SetTrigger("Open");
        world.Frames(2);
        Assert.Equal("Open", animator.GetCurrentStateName());

        var obj = animator.SceneObject;
        // No frame runs between these calls and the asserts below, so the reset they see,
        // including the scale going from 2 back to 1, is the work of the activation itself.
        obj.SetActive(false);
        animator.SetTrigger("Close");
        obj.SetActive(true);

        // Inside the activation: default state, pose from its start, triggers from before it gone.
        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.Equal(Vector3.One, animator.Transform.LocalScale);
        Assert.False(animator.IsTriggerSet("Close"));

        animator.SetTrigger("Open");
        world.Frames(1);
        Assert.Equal("Open", animator.GetCurrentStateName());
        Assert.False(animator.IsTriggerSet("Open"));
    }

    [Fact]
    public void Play_jumps_at_once_and_cross_fade_blends_from_the_shown_pose()
    {
        var animator = Window();
        world.Frames(1);

        animator.Play("Close");
        Assert.Equal("Close", animator.GetCurrentStateName());
        // Two frames are 0.25 s, half of the Close clip, so the scale is half way from 2 to 0.
        world.Frames(2);
        AnimAssert.Near(1f, animator.Transform.LocalScale.X);

        // The state being left keeps playing during the fade: after one frame Close is at 0.375 s
        // with scale 0.5, and at weight 0.5 the blend with Open's 2 gives 1.25. A frozen start
        // pose would give 1.5.
        animator.CrossFade("Open", 0.25f);
        world.Frames(1);
        AnimAssert.Near(1.25f, animator.Transform.LocalScale.X, 0.01f);
        Assert.True(animator.IsInTransition());

        // The fade is only half done, so Close is still the current state; an unknown name logs a
        // warning and does not change that.
        animator.Play("Missing");
        Assert.Contains("\"Missing\"", Assert.Single(world.Log.Warnings));
        Assert.Equal("Close", animator.GetCurrentStateName());
    }
}
