/*
 * Checks the data side of animation: what a track returns for a given time, what the clip builder
 * makes of its calls, and which misuse is refused. Tracks and clips are built in code and looked
 * at directly, and no engine is stepped. The cases of misuse come from a shared table of delegates
 * that a single theory runs.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Animation;

public sealed class AnimClipTests
{
    /// <summary>
    /// The keys are 2 at 0 s, 6 at 0.5 s and 0 at 1 s. Halfway to the second key gives 4, and
    /// halfway to the third gives 3. Times outside the keys take the nearest end key. A stepped
    /// track holds 2 up to 0.49 and changes to 6 exactly at 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, -1f, 2f)]
    [InlineData(false, 0f, 2f)]
    [InlineData(false, 0.25f, 4f)]
    [InlineData(false, 0.5f, 6f)]
    [InlineData(false, 0.75f, 3f)]
    [InlineData(false, 1f, 0f)]
    [InlineData(false, 5f, 0f)]
    [InlineData(true, 0.25f, 2f)]
    [InlineData(true, 0.49f, 2f)]
    [InlineData(true, 0.5f, 6f)]
    [InlineData(true, 0.99f, 6f)]
    public void A_track_interpolates_between_keys_or_holds_them_when_stepped(bool step, float time, float expected)
    {
        var track = new AnimTrack("", AnimProperty.PositionX, new AnimKey(0f, 2f), new AnimKey(0.5f, 6f), new AnimKey(1f, 0f))
        {
            Step = step,
        };

        Assert.Equal(expected, track.Sample(time).X, 4);
    }

    [Fact]
    public void Active_tracks_never_blend_between_keys()
    {
        var track = new AnimTrack("", AnimProperty.Active, new AnimKey(0f, 0f), new AnimKey(1f, 1f));

        // Step is not set here, yet 0.9 gives 0: an on/off value changes only when a key's time is
        // reached.
        Assert.Equal(0f, track.Sample(0.9f).X);
        Assert.Equal(1f, track.Sample(1f).X);
    }

    [Fact]
    public void The_builder_makes_tracks_over_the_clip_length_and_events()
    {
        // Stepped acts on the track added just before it, so its place in the chain matters. Scale
        // and Alpha take just two values and put them at 0 and at the clip length of 0.3.
        var clip = AnimClip.Build("Open", 0.3f)
            .Scale("", 0.8f, 1f)
            .Alpha("Panel", 0f, 1f)
            .Keys("Panel/Icon", AnimProperty.RotationZ, (0f, 0f), (0.1f, 15f), (0.3f, 0f)).Stepped()
            .Event(0.3f, "End")
            .Looping();

        Assert.True(clip.Loop);
        Assert.Equal(["(self).Scale (2 keys)", "Panel.Alpha (2 keys)", "Panel/Icon.RotationZ (3 keys)"], clip.Tracks.Select(t => t.ToString()));
        Assert.Equal([new AnimKey(0f, new Vector3(0.8f)), new AnimKey(0.3f, Vector3.One)], clip.Tracks[0].Keys);
        Assert.True(clip.Tracks[2].Step);
        Assert.Equal(("End", 0.3f), (clip.Events[0].Method, clip.Events[0].Time));
    }

    /// <summary>
    /// Each case is wrapped in a delegate so that it throws inside the test and not while the table
    /// is being built.
    /// </summary>
    public static TheoryData<string, Action> Misuse => new()
    {
        { "vector keys on a single axis", () => AnimClip.Build("C", 1f).Keys("", AnimProperty.ScaleX, (0f, Vector3.One)) },
        { "single keys on a vector", () => AnimClip.Build("C", 1f).Keys("", AnimProperty.Position, (0f, 1f)) },
        { "keys out of order", () => AnimClip.Build("C", 1f).Keys("", AnimProperty.Alpha, (1f, 1f), (0f, 0f)) },
        { "a negative length", () => AnimClip.Build("C", -1f) },
        { "stepping without a track", () => AnimClip.Build("C", 1f).Stepped() },
        { "an event without a method", () => AnimClip.Build("C", 1f).Event(0f, "") },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void The_builder_refuses_misuse_at_once(string what, Action build)
    {
        // Record.Exception returns null when nothing is thrown, and null fails the type test
        // below, so misuse that passes silently is caught too.
        var e = Record.Exception(build);
        Assert.True(e is ArgumentException or InvalidOperationException, what + ": " + e);
    }

    [Fact]
    public void An_animator_refuses_a_second_state_of_the_same_name()
    {
        var animator = new SceneObject("Rig").AddComponent<Animator>();
        animator.AddState("Idle", null);

        Assert.Throws<ArgumentException>(() => animator.AddState("Idle", AnimClip.Build("Idle", 1f)));
    }
}
