/*
 * Checks when clip events reach the components of the animated object, how often, and in what
 * order. The receivers write down each call with its frame number, and the tests compare these
 * lists after stepping the engine in fixed steps, 1/8 s unless stated. The last two tests act on
 * the animator from inside an event through the receiver's During hook, where the animator is
 * still in the middle of its update.
 */
using WobbleEngine;

namespace Engine.Tests.Animation;

public sealed class AnimatorEventTests : IDisposable
{
    private readonly AnimWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// "Mid" scales with the length, so it sits halfway through the pass for any clip length.
    /// </summary>
    private Animator Looping(float length = 1f) => world.Add(a => a.AddState("Loop",
        AnimClip.Build("Loop", length, loop: true).Event(0f, "Begin").Event(0.5f * length, "Mid")), withReceiver: true);

    /// <summary>
    /// Cuts "Begin@7" down to "Begin", because frame numbers differ between step lengths while the
    /// order must not.
    /// </summary>
    private static List<string> Names(ClipReceiver r) => r.Calls.Select(c => c[..c.IndexOf('@')]).ToList();

    [Fact]
    public void Events_fire_in_the_frame_that_reaches_their_time_once_per_pass()
    {
        var animator = Looping();
        var receiver = animator.GetComponent<ClipReceiver>()!;

        // Frame n ends at (n + 1) / 8 s: 0.5 s is reached in frame 3, the wrap at 1 s in frame 7,
        // and 2 s in frame 15.
        world.Frames(17);

        // Frames count from 0: the event at 0 comes with the first update, each later one when its time is reached.
        Assert.Equal(["Begin@0", "Mid@3", "Begin@7", "Mid@11", "Begin@15"], receiver.Calls);
    }

    /// <summary>
    /// Every row covers 2 s in all. The last does it in one step that crosses two whole passes and
    /// must still deliver all five events.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 16)]
    [InlineData(0.25f, 8)]
    [InlineData(0.5f, 4)]
    [InlineData(1f, 2)]
    [InlineData(2f, 1)]
    public void However_long_the_frames_each_pass_fires_each_event_once_in_time_order(float dt, int frames)
    {
        var animator = Looping();

        world.Frames(frames, dt);

        Assert.Equal(["Begin", "Mid", "Begin", "Mid", "Begin"], Names(animator.GetComponent<ClipReceiver>()!));
    }

    [Fact]
    public void A_one_shot_clip_fires_its_events_once_including_one_at_its_very_end()
    {
        var animator = world.Add(a => a.AddState("Hit",
            AnimClip.Build("Hit", 0.5f).Event(0.25f, "Mid").Event(0.5f, "End")), withReceiver: true);

        // The clip ends in frame 3; the eight frames after it would show an event that fires
        // again.
        world.Frames(12);

        Assert.Equal(["Mid@1", "End@3"], animator.GetComponent<ClipReceiver>()!.Calls);
    }

    [Fact]
    public void Every_component_of_the_object_that_registered_the_method_is_called_and_none_is_an_error()
    {
        var animator = world.Add(a =>
        {
            // This is the second receiver on the same object, since withReceiver has already added
            // one before this callback runs.
            a.SceneObject.AddComponent<ClipReceiver>();
            a.AddState("Go", AnimClip.Build("Go", 1f).Event(0f, "EnableCollider").Event(0.25f, "Unheard"));
        }, withReceiver: true);
        // A receiver on a child is not the animator's object.
        var childReceiver = animator.Part().SceneObject.AddComponent<ClipReceiver>();

        world.Frames(3);

        var receivers = animator.GetComponents<ClipReceiver>();
        Assert.Equal(2, receivers.Count);
        Assert.All(receivers, r => Assert.Equal(["EnableCollider@0"], r.Calls));
        Assert.Empty(childReceiver.Calls);
        // Nobody registered "Unheard", which falls due in frame 1. The error has to name both the
        // method and the object.
        var error = Assert.Single(world.Log.Errors);
        Assert.Contains("\"Unheard\"", error);
        Assert.Contains("'Rig'", error);
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_pass_there()
    {
        var animator = world.Add(a => a
            .AddState("First", AnimClip.Build("First", 1f).Event(0.25f, "Mid").Event(0.25f, "End"))
            .AddState("Second", AnimClip.Build("Second", 1f).Event(0f, "Begin")), withReceiver: true);
        var receiver = animator.GetComponent<ClipReceiver>()!;
        receiver.During = name =>
        {
            if (name == "Mid")
            {
                animator.Play("Second");
            }
        };

        world.Frames(4);

        // "End" has the same time as "Mid" but belongs to the state that was left, so it must not
        // fire. "Second" starts at 0 and gets its first update in frame 2, so after frame 3 it
        // stands at 0.25.
        Assert.Equal(["Mid@1", "Begin@2"], receiver.Calls);
        Assert.Equal("Second", animator.GetCurrentStateName());
        AnimAssert.Near(0.25f, animator.GetCurrentStateNormalizedTime());
    }

    [Fact]
    public void An_event_that_disables_the_animator_leaves_it_where_it_was()
    {
        var animator = world.Add(a => a.AddState("Move", AnimClip.Build("Move", 1f)
            .Keys("Part", AnimProperty.PositionX, (0f, 0f), (1f, 8f))
            .Event(0.25f, "Mid")), withReceiver: true);
        animator.GetComponent<ClipReceiver>()!.During = _ => animator.Enabled = false;

        world.Frames(4);

        Assert.False(animator.Enabled);
        // The event fires in frame 1, where the pose would be 2. The part stays at 1, the pose of
        // frame 0, so disabling from an event must stop the pose of that same frame from being
        // written.
        AnimAssert.Near(1f, animator.Part().LocalPosition.X);
    }
}
