/*
 * Runs the placeholder scene frame by frame without a window and checks its cycle of loading,
 * resting, playing, losing and restarting. The constructor builds and starts the scene, then
 * leaves the pointer idle at the window centre. Each test steps the host until the run reaches a
 * state, within a frame limit, and then inspects the rig. Pointer input is polled by hand, and a
 * polled state takes effect in the frames stepped after it.
 */
using System.Numerics;
using Tesmarin.Scenes;
using WobbleEngine;

namespace Game.Tests.Scenes;

/// <summary>The scene the game runs today, headless as the game's own host runs it.</summary>
public sealed class PlaceholderSceneTests : IDisposable
{
    private readonly GameLikeHost game = new();
    private readonly WorldRig rig;
    private readonly PlaceholderRun run;

    public PlaceholderSceneTests()
    {
        // Must come before the scene is built and started, so that awaits begun there resume in
        // the engine's frames and not on the test runner's context.
        game.UseEngineContext();
        rig = PlaceholderScene.Build(game.Host.Scene);
        game.Host.StartScene();
        run = game.Host.Scene.FindFirst<PlaceholderRun>()!;
        Pointer(270f, down: false, up: false);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Held follows down, so the button counts as held only in the press sample; a drag over
    /// several held frames cannot be expressed here.
    /// </summary>
    private void Pointer(float x, bool down, bool up) =>
        game.Host.Engine.Input.Poll(new Vector2(x, 480f), held: down, down: down, up: up, wheel: 0f, screenWidth: 540, screenHeight: 960);

    [Fact]
    public void It_loads_the_test_level_and_skin_rests_on_the_far_camera_then_runs_on_the_close_one_with_the_title_shown()
    {
        var host = game.Host;
        host.StepUntil(() => rig.Body is not null, maxFrames: 10);
        Assert.Equal("TestLevel", rig.LevelHolder.currentLevelTuple.name);
        Assert.Equal("Skin_Test", rig.AvatarHolder.currentAvatarTuple.path);
        Assert.False(run.IsPlaying);
        // Half the rest time keeps the check inside the rest phase, before the camera and movement
        // switch.
        host.StepSeconds(run.RestSeconds * 0.5f);
        Assert.True(rig.FarCamera.IsLive);
        Assert.False(rig.Movement.Enabled);

        host.StepUntil(() => run.IsPlaying, maxFrames: 60);
        var start = rig.Body!.Transform.Position;
        host.StepSeconds(1f);

        Assert.True(rig.CloseCamera.IsLive);
        Assert.True(rig.Movement.Enabled);
        Assert.True(rig.Body.Transform.Position.Z > start.Z + 2f, $"the body does not run: {start} -> {rig.Body.Transform.Position}");
        Assert.Equal("Wobble Dash", host.Scene.FindFirst<TitleBanner>()!.Text);
        Assert.Empty(host.Logs.Warnings);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void A_loss_stops_the_body_and_after_the_delay_a_fresh_level_is_played_from_the_start()
    {
        var host = game.Host;
        host.StepUntil(() => run.IsPlaying, maxFrames: 120);
        // Kept because the holder's tuple points to another level after the restart.
        var firstLevel = rig.LevelHolder.currentLevelTuple.level!;

        // Nobody steers: the crusher ends the run.
        host.StepUntil(() => run.Losses == 1, maxFrames: 400);
        Assert.False(run.IsPlaying);
        // Stops halfway through the delay, while the lost level still has to exist.
        host.StepSeconds(run.RestartDelay * 0.5f);
        // Limp from the death deformation, and still in the level it lost.
        Assert.True(rig.Body!.DeformationResistance < 0.5f, "resistance " + rig.Body.DeformationResistance);
        Assert.True(firstLevel.IsAlive);

        // Waits for the second play; this works only because IsPlaying was seen to be false above,
        // otherwise it would return at once.
        host.StepUntil(() => run.IsPlaying, maxFrames: 300);

        Assert.Equal(2, run.Plays);
        Assert.False(firstLevel.IsAlive);
        // Single also fails if the old level is still parented beside the new one.
        var level = Assert.Single(rig.LevelHolder.Transform.Children).SceneObject;
        Assert.Same(rig.LevelHolder.currentLevelTuple.level!.SceneObject, level);
        var body = rig.Body.Transform.Position;
        // Allows a small distance from the start, since the body may have moved slightly by the
        // time play is detected.
        Assert.True(body.Z < 1f && MathF.Abs(body.X) < 0.1f, $"the body did not start again at the start: {body}");
        Assert.Equal(1f, rig.Body.DeformationResistance);
        Assert.Empty(host.Logs.Warnings);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void A_swipe_of_the_pointer_steers_the_runner()
    {
        var host = game.Host;
        host.StepUntil(() => run.IsPlaying, maxFrames: 120);
        host.Step(10);
        var before = rig.Body!.Transform.Position.X;

        // Press and release each get their own frame. The pointer travels from 270 to 400, which
        // is 130 pixels or about 0.24 of the window width, and the last poll carries no edge, so
        // the following half second only shows the steering result.
        Pointer(270f, down: true, up: false);
        host.Step();
        Pointer(400f, down: false, up: true);
        host.Step();
        Pointer(400f, down: false, up: false);
        host.StepSeconds(0.5f);

        Assert.True(rig.Body.Transform.Position.X > before + 0.5f, $"x went from {before} to {rig.Body.Transform.Position.X}");
    }
}
