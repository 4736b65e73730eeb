/*
 * Checks the scene object helpers that switch objects on or off after a delay, hide many at once,
 * or play a particle effect once. Time moves only when a test steps the host, so delays are
 * counted in frames of 1/64 s. The constructor starts a scene and runs one frame before each test;
 * the object is then created, the helper called, and its state read between steps.
 */
using Game.Tests.Support;
using Tesmarin.ExtensionMethod;
using WobbleEngine;

namespace Game.Tests.Core;

public sealed class SceneObjectExtensionsTests : IDisposable
{
    // Exact in binary, so 0.25 s is exactly 16 frames.
    private const float FrameTime = 1f / 64f;

    private readonly GameTestHost host = new() { FrameTime = FrameTime };

    public SceneObjectExtensionsTests()
    {
        host.StartScene();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private SceneObject Object(string name, bool active)
    {
        var sceneObject = host.Add(new SceneObject(name));
        sceneObject.SetActive(active);
        return sceneObject;
    }

    /// <summary>
    /// A frame lasts 15.625 ms, so a delay of 1 ms ends on the first one. A delay of zero also
    /// takes one frame and does not act within the call.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0.25f, 16)]
    [InlineData(true, false, 0.25f, 16)]
    [InlineData(false, true, 0.0019f, 1)]   // 1 ms still waits for the next frame
    [InlineData(false, true, 0f, 1)]
    public void Set_active_async_changes_the_state_once_the_delay_in_game_time_is_over(
        bool initially, bool active, float delay, int frames)
    {
        var target = Object("Target", initially);

        var task = target.SetActiveAsync(active, delay);
        Assert.Equal(initially, target.ActiveSelf);
        // Stops one frame short to show the change is not early. For the one-frame rows this is
        // zero steps, so the checks apply straight after the call.
        host.Step(frames - 1);
        Assert.Equal(initially, target.ActiveSelf);
        Assert.False(task.IsCompleted);
        host.Step();

        Assert.Equal(active, target.ActiveSelf);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void Set_active_async_does_not_end_while_game_time_stands_still()
    {
        var target = Object("Target", false);
        host.TimeScale = 0f;

        _ = target.SetActiveAsync(true, 0.25f);
        // At normal speed 200 frames would be 3.125 s, far beyond the delay; at time scale 0 none
        // of it counts.
        host.Step(200);
        Assert.False(target.ActiveSelf);

        host.TimeScale = 1f;
        host.StepSeconds(0.25f);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void A_negative_delay_changes_nothing_and_is_written_as_an_error()
    {
        var target = Object("Target", false);

        // The error does not come out of the call itself: the task carries it, and the log gets
        // one line naming the object.
        var task = target.SetActiveAsync(true, -0.5f);
        host.Step(2);

        Assert.True(task.IsFaulted);
        Assert.False(target.ActiveSelf);
        var error = Assert.Single(host.Logs.Errors);
        Assert.Contains("Target", error);
        Assert.Contains("negative", error);
    }

    [Fact]
    public void The_routine_does_nothing_until_started_then_acts_once()
    {
        var target = Object("Target", false);
        var runner = host.Spawn<RoutineOwner>();

        var routine = target.SetActiveCoroutine(true, 0.25f);
        // 40 frames are 0.625 s, more than the delay, so a routine that ran without being started
        // would show here.
        host.Step(40);
        Assert.False(target.ActiveSelf);

        runner.StartRoutine(routine);
        host.Step(15);
        Assert.False(target.ActiveSelf);
        host.Step();
        Assert.True(target.ActiveSelf);

        // Switched off by hand, so that a routine acting a second time would turn it on again and
        // be noticed.
        target.SetActive(false);
        host.Step(40);
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void Bulk_deactivation_skips_missing_and_destroyed_objects()
    {
        var first = Object("First", true);
        var destroyed = Object("Destroyed", true);
        var last = Object("Last", true);
        SceneObject.Destroy(destroyed);
        host.Step();

        // The null and the destroyed object sit between two live ones, so a loop that stopped at
        // either would leave the last one active.
        new SceneObject?[] { first, null, destroyed, last }.FindSceneObjectAndSetActiveFalse();

        Assert.False(first.ActiveSelf);
        Assert.False(last.ActiveSelf);
        Assert.False(destroyed.IsAlive);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void A_one_shot_effect_is_shown_played_and_hidden_once_it_has_finished()
    {
        var runner = host.Spawn<RoutineOwner>();
        var effectObject = Object("Sparks", false);
        var effect = effectObject.AddComponent<ParticleSystem>();
        // Keeps activation alone from starting the effect, so that IsPlaying below is due to the
        // helper.
        effect.PlayOnEnable = false;
        effect.Duration = 0.1f;
        effect.Lifetime = 0.1f;
        effect.Burst = 3;

        runner.OnceCallParticleEffect(effect);

        Assert.True(effectObject.ActiveSelf);
        Assert.True(effect.IsPlaying);
        var frames = host.StepUntil(() => !effectObject.ActiveSelf, maxFrames: 60);
        // 0.1 s is 6.4 frames, and duration plus lifetime, 0.2 s, is 12.8 frames. The range of 7
        // to 20 allows for both without fixing the exact frame.
        Assert.InRange(frames, 7, 20);
        Assert.False(effect.IsPlaying);
    }
}
