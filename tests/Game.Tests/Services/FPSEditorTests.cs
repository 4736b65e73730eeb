/*
 * Checks that FPSEditor applies a requested frame rate 0.2 s of game time later, by stepping the
 * host frame by frame and reading the static FrameRate.Target. The tests start from a target of
 * 60, and the previous value is put back afterwards because it is shared by the whole process.
 */
using Game.Tests.Support;
using Tesmarin.Editor;
using WobbleEngine;

namespace Game.Tests.Services;

public sealed class FPSEditorTests : IDisposable
{
    // Exact in binary: 0.2 s ends inside the 13th frame.
    private readonly GameTestHost host = new() { FrameTime = 1f / 64f };
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the value from before the
    /// test set 60.
    /// </summary>
    private readonly int frameRate = FrameRate.Target;
    private readonly FPSEditor editor;

    public FPSEditorTests()
    {
        FrameRate.Target = 60;
        editor = host.Spawn<FPSEditor>();
    }

    public void Dispose()
    {
        FrameRate.Target = frameRate;
        host.Dispose();
    }

    [Fact]
    public void The_rate_changes_0_2_s_of_game_time_after_the_request()
    {
        editor.ChangeFPS(30);

        // 12 frames make 0.1875 s, just short of the delay; the 13th reaches 0.203 s.
        host.Step(12);
        Assert.Equal(60, FrameRate.Target);
        host.Step();
        Assert.Equal(30, FrameRate.Target);
    }

    [Fact]
    public void Requests_within_0_2_s_apply_in_order_and_the_last_stands()
    {
        editor.ChangeFPS(30);
        host.Step(6);
        editor.ChangeFPS(45);

        // The first request is due in frame 13 (6 + 7) and the second, made after frame 6, in
        // frame 19 (6 + 13). A new request therefore neither cancels nor postpones the earlier
        // one.
        host.Step(7);
        Assert.Equal(30, FrameRate.Target);
        host.Step(6);
        Assert.Equal(45, FrameRate.Target);
        host.StepSeconds(1f);
        Assert.Equal(45, FrameRate.Target);
    }

    [Fact]
    public void A_stopped_game_clock_holds_the_change_back()
    {
        host.TimeScale = 0f;
        editor.ChangeFPS(30);
        host.StepSeconds(2f);
        Assert.Equal(60, FrameRate.Target);

        host.TimeScale = 1f;
        host.StepSeconds(0.21f);
        Assert.Equal(30, FrameRate.Target);
    }

    [Fact]
    public void Deactivating_the_object_drops_a_pending_change()
    {
        editor.ChangeFPS(30);
        host.Step(5);
        editor.SceneObject.SetActive(false);
        host.StepSeconds(1f);
        editor.SceneObject.SetActive(true);
        host.StepSeconds(1f);

        Assert.Equal(60, FrameRate.Target);
    }
}
