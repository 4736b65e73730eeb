using Game.Tests.Support;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Game.Tests.Scenes;

/// <summary>The test level played through the harness with real physics, as a player would play it.</summary>
public sealed class TestLevelPlayTests : IDisposable
{
    // Right of the crusher at z = 24, left of the slider at z = 42, back towards the middle for the pad, over the
    // gap to the finish at z = 100.
    public const string Winning = """
        30 swipe 0.3 10    # right, around the crusher
        +200 swipe -0.5 10 # left, around the slider
        +120 swipe 0.25 10 # back towards the pad's centre
        """;

    private readonly LevelHarness harness = new();

    public void Dispose() => harness.Dispose();

    public enum Where
    {
        /// <summary>On the track, within its edges.</summary>
        OnTrack,
        /// <summary>Beyond a side edge and falling.</summary>
        OffEdge,
    }

    [Theory]
    [InlineData("", LevelResult.Lost, 22.5f, 24f, Where.OnTrack)] // straight into the crusher
    [InlineData("30 swipe 0.3 10", LevelResult.Lost, 40.5f, 42f, Where.OnTrack)] // around the crusher, into the slider
    [InlineData("200 swipe 1 10", LevelResult.Lost, 25f, 40f, Where.OffEdge)] // off the right edge where the walls end
    [InlineData("200 swipe -1 10", LevelResult.Lost, 25f, 40f, Where.OffEdge)] // off the left edge
    [InlineData("30 swipe 0.3 10\n+200 swipe -0.5 10", LevelResult.Won, 98.5f, 100.5f, Where.OnTrack)]
    [InlineData("30 swipe 0.3 10\n+200 swipe -0.4 10", LevelResult.Won, 98.5f, 100.5f, Where.OnTrack)] // closer to the pad's centre
    [InlineData(Winning, LevelResult.Won, 98.5f, 100.5f, Where.OnTrack)]
    public void A_run_ends_where_its_steering_takes_the_body(string script, LevelResult expected, float fromZ, float toZ, Where where)
    {
        var outcome = harness.Run(LevelHarness.TestLevel, PointerScript.Parse(script));

        Assert.True(outcome.Result == expected, outcome.ToString());
        var at = outcome.Path[outcome.Frame];
        Assert.True(at.Z >= fromZ && at.Z <= toZ, $"the run ended at {at}: {outcome}");
        if (where == Where.OffEdge)
        {
            Assert.True(MathF.Abs(at.X) > 3f && at.Y < 0f, $"the body did not fall off an edge: {at}");
        }
        else
        {
            Assert.True(MathF.Abs(at.X) < 3f && at.Y > 0f, $"the body left the track: {at}");
        }
        Assert.Single(outcome.Events, e => e.Kind is LevelEvent.Win or LevelEvent.Lose);
        Assert.Empty(harness.Host.Logs.Warnings);
        Assert.Empty(harness.Host.Logs.Errors);
    }

    [Fact]
    public void The_winning_run_throws_the_pad_clears_the_gap_and_wins_once_with_the_finish_particles_shown()
    {
        harness.Load();
        harness.Rest(0.5f);
        // The player object, shown with the level around it, is what the start's tutorial volume reacts to.
        Assert.Equal([new LevelEvent(LevelEvent.Tutorial, -1, TutorialEnum.SwipeLeftRight)], harness.Events);

        var outcome = harness.Play(PointerScript.Parse(Winning), maxSeconds: 16f, stopAtResult: false);

        Assert.True(outcome.Result == LevelResult.Won, outcome.ToString());
        Assert.Equal((1, 0), (outcome.Wins, outcome.Losses));
        var level = harness.Rig.LevelHolder.currentLevelTuple.level!.SceneObject;
        var pad = level.GetComponentInChildren<JumpPad>()!;
        Assert.False(pad.GetComponent<Collider>()!.Enabled);
        // Over the gap the body flies: it rises above the pad and never drops below the track.
        var overGap = outcome.Path.Where(p => p.Z is > 57.6f and < 60.4f).ToList();
        Assert.NotEmpty(overGap);
        Assert.All(overGap, p => Assert.True(p.Y > 0.45f, $"low over the gap: {p}"));
        Assert.Contains(outcome.Path, p => p.Y > 1.5f);
        var particles = level.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(2, particles.Count);
        // Stopped after the finish, the body comes to rest before the end wall.
        Assert.InRange(outcome.EndPosition.Z, 100f, 111.5f);
    }

    [Fact]
    public void The_same_input_gives_the_same_run_frame_for_frame()
    {
        var first = harness.Run(LevelHarness.TestLevel, PointerScript.Parse(Winning));
        using var again = new LevelHarness();
        var second = again.Run(LevelHarness.TestLevel, PointerScript.Parse(Winning));

        Assert.Equal(first.Frame, second.Frame);
        Assert.Equal(first.Path, second.Path);
    }

    [Fact]
    public void After_a_loss_the_level_loaded_again_and_reset_plays_as_new()
    {
        var lost = harness.Run(LevelHarness.TestLevel, PointerScript.None);
        var lostLevel = harness.Rig.LevelHolder.currentLevelTuple.level!;
        Assert.Equal(LevelResult.Lost, lost.Result);

        var won = harness.Run(LevelHarness.TestLevel, PointerScript.Parse(Winning));

        Assert.True(won.Result == LevelResult.Won, won.ToString());
        Assert.False(lostLevel.IsAlive);
        Assert.Single(harness.Rig.LevelHolder.Transform.Children);
        Assert.Equal((1, 0), (won.Wins, won.Losses));
    }

    [Fact]
    public void In_the_games_scene_the_level_rests_on_the_far_camera_then_runs_on_the_close_one_with_no_state_entered()
    {
        harness.Load();
        harness.Rest(0.4f);
        Assert.Equal(LevelHarness.TestLevel, harness.Rig.LevelHolder.currentLevelTuple.name);
        Assert.Equal(LevelHarness.TestSkin, harness.Rig.AvatarHolder.currentAvatarTuple.path);
        Assert.True(harness.Rig.FarCamera.IsLive);
        Assert.False(harness.Rig.Movement.Enabled);
        var start = harness.BodyPosition;

        harness.Play(PointerScript.None, maxSeconds: 1f);

        Assert.True(harness.Rig.CloseCamera.IsLive);
        Assert.True(harness.BodyPosition.Z > start.Z + 2f, $"the body does not run: {start} -> {harness.BodyPosition}");
        Assert.Null(harness.Main.States.CurrentStateType);
        Assert.Empty(harness.Host.Logs.Warnings);
        Assert.Empty(harness.Host.Logs.Errors);
    }
}
