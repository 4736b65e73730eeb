/*
 * Checks what becomes of a tween that is stopped early: by Kill, Complete, KillAll on a target,
 * Clear on the manager, or the death of its target. The tests make linear tweens on a Box, move
 * time with Step, stop the tween and look at the value, the flags and the callbacks. Since Step is
 * the only source of time, a value between two steps is exact: 0 to 10 over 1 s stands at 5 after
 * 0.5 s. Most tests hinge on whether a stop is silent or finishes the tween by writing its end
 * value and running OnComplete.
 */
using WobbleEngine;

namespace Engine.Tests.Tweening;

public class TweenKillTests : TweenTestBase
{
    [Fact]
    public void Kill_stops_where_it_is_without_callbacks()
    {
        var box = new Box<float>(0f);
        var completed = false;
        var tween = FloatTo(box, 10f, 1f).OnComplete(() => completed = true);
        Step(0.5f);
        // Counted after the half-way step, so that a later write of the same 5 would still be
        // noticed.
        var sets = box.Sets;

        tween.Kill();
        // Three more seconds would take a live tween far past its end at 1 s, so a kill that only
        // delayed the end would show here.
        Step(1f, 3);

        Assert.Equal(5f, box.Value, 5);
        Assert.Equal(sets, box.Sets);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, Manager.ActiveCount);
    }

    // Kill(complete: true) lands on the value the tween would have had after its last cycle.
    [Theory]
    [InlineData(LoopType.Restart, 1, 10f)]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void Kill_with_complete_jumps_to_the_end_and_runs_on_complete_once(LoopType type, int loops, float expected)
    {
        var box = new Box<float>(0f);
        var completions = 0;
        var tween = FloatTo(box, 10f, 1f).SetLoops(loops, type).OnComplete(() => completions++);
        // Still inside the first cycle, so the remaining cycles are skipped, not played. Two Yoyo
        // cycles end back at 0, and three Incremental cycles of 10 end at 30.
        Step(0.25f);

        tween.Kill(complete: true);
        // The second kill meets a tween that has already ended and must not run OnComplete again.
        tween.Kill(complete: true);
        Step(1f, 4);

        Assert.Equal(expected, box.Value, 4);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_a_tween_that_has_not_started_reads_its_start_then_ends()
    {
        var box = new Box<float>(3f);
        var completed = false;
        // The 5 s delay means no start value has been read when Complete is called. It must read 3
        // first and add the relative 2 to reach 5; without that read the end would be wrong.
        var tween = FloatTo(box, 2f, 1f).SetRelative().SetDelay(5f).OnComplete(() => completed = true);

        tween.Complete();

        Assert.Equal(5f, box.Value, 5);
        Assert.True(completed);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_current_cycle()
    {
        var box = new Box<float>(0f);
        var tween = FloatTo(box, 10f, 1f).SetLoops(-1, LoopType.Incremental);
        // Two cycles are done and the third is half way, at 25. An endless tween has no last
        // cycle, so Complete goes to the end of this one, at 30.
        Step(2.5f);

        tween.Complete();

        Assert.Equal(30f, box.Value, 4);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void KillAll_kills_every_tween_of_the_target_and_counts_them()
    {
        var target = new object();
        var other = new object();
        var box = new Box<float>(0f);
        var otherBox = new Box<float>(0f);
        var completions = new List<string>();
        var running = FloatTo(box, 10f, 1f).SetTarget(target).OnComplete(() => completions.Add("running"));
        var delayed = FloatTo(box, 10f, 1f).SetDelay(3f).SetTarget(target).OnComplete(() => completions.Add("delayed"));
        // The target is set on the sequence and not on the tween inside it, so the pair adds one
        // to the count of 4 below.
        var sequence = Tweens.Sequence().Append(FloatTo(box, 1f, 1f)).SetTarget(target);
        var untouched = FloatTo(otherBox, 10f, 1f).SetTarget(other);
        Step(0.25f);
        // Made after the last update: still waiting to join, and must be found too.
        var fresh = FloatTo(box, 10f, 1f).SetTarget(target);

        var killed = Manager.KillAll(target);

        Assert.Equal(4, killed);
        Assert.False(running.IsActive || delayed.IsActive || sequence.IsActive || fresh.IsActive);
        Assert.Empty(completions);
        Assert.True(untouched.IsActive);
        // Tweens that are already killed are not counted a second time.
        Assert.Equal(0, Manager.KillAll(target));

        Step(0.25f);
        Assert.Equal(5f, otherBox.Value, 5);
    }

    [Fact]
    public void KillAll_with_complete_runs_each_on_complete()
    {
        var target = new object();
        var a = new Box<float>(0f);
        var b = new Box<float>(0f);
        var completions = 0;
        FloatTo(a, 10f, 1f).SetTarget(target).OnComplete(() => completions++);
        FloatTo(b, 4f, 1f).SetTarget(target).OnComplete(() => completions++);
        Step(0.5f);

        Assert.Equal(2, Tweens.KillAll(target, complete: true));

        Assert.Equal(2, completions);
        // Compared without a tolerance: completing must land exactly on the end value.
        Assert.Equal(10f, a.Value);
        Assert.Equal(4f, b.Value);
    }

    [Fact]
    public void A_tween_ends_silently_once_its_target_is_no_longer_alive()
    {
        var target = new Mortal();
        var box = new Box<float>(0f);
        var updates = 0;
        var completed = false;
        var tween = FloatTo(box, 10f, 1f).SetTarget(target).OnUpdate(() => updates++).OnComplete(() => completed = true);
        var delayedCall = Tweens.DelayedCall(0.5f, () => completed = true).SetTarget(target);
        var paused = FloatTo(box, 10f, 1f).SetTarget(target).OnComplete(() => completed = true);
        var completedLater = FloatTo(box, 10f, 1f).SetTarget(target).OnComplete(() => completed = true);
        Step(0.25f);
        // A paused tween does not advance, yet it must still notice that its target has died.
        paused.Pause();
        var sets = box.Sets;
        var updatesBefore = updates;

        target.IsAlive = false;
        // Completing would write to the dead target: it ends silently instead.
        completedLater.Complete();
        // Two more seconds pass the delayed call's 0.5 s and the 1 s length of the tweens, so
        // anything left alive would have fired by now.
        Step(0.25f, 8);

        Assert.False(tween.IsActive);
        Assert.False(delayedCall.IsActive);
        Assert.False(paused.IsActive);
        Assert.False(completedLater.IsComplete);
        Assert.False(completed);
        Assert.Equal(sets, box.Sets);
        Assert.Equal(updatesBefore, updates);
        Assert.Empty(Logs.Lines);
    }

    [Fact]
    public void A_tween_keeps_running_while_its_target_lives_whatever_else_happens_to_it()
    {
        // The manager knows nothing of activity: only death, killing or the end stop a tween.
        var target = new Mortal();
        var box = new Box<float>(0f);
        var tween = FloatTo(box, 10f, 1f).SetTarget(target).SetLoops(-1, LoopType.Restart);

        // This makes 25 s, or 25 full cycles, with the target alive throughout.
        Step(0.25f, 100);

        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Clear_kills_everything_without_callbacks()
    {
        var box = new Box<float>(0f);
        var called = false;
        FloatTo(box, 1f, 1f).OnComplete(() => called = true);
        Step(0.5f);
        // This call and the sequence below are made after the last update, so Clear has to drop
        // newcomers as well as the tween already running. The zero delay would otherwise fire at
        // the next step.
        Tweens.DelayedCall(0f, () => called = true);
        Tweens.Sequence().AppendCallback(() => called = true);

        Manager.Clear();
        Step(1f, 2);

        Assert.False(called);
        Assert.Equal(0, Manager.ActiveCount);
    }
}
