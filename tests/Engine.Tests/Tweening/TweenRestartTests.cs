/*
 * Pins down what restarting a tween does to its delay, start value, callbacks and place in the
 * update order, and which tweens refuse it. The tests step the manager by hand in large frames, so
 * the linear tweens land on values that can be worked out exactly.
 */
using WobbleEngine;

namespace Engine.Tests.Tweening;

public class TweenRestartTests : TweenTestBase
{
    [Fact]
    public void A_restarted_tween_waits_its_delay_again_reads_its_start_afresh_and_completes_again()
    {
        var box = new Box<float>(0f);
        var completed = 0;
        var tween = FloatTo(box, 10f, 1f).SetDelay(0.5f).OnComplete(() => completed++);
        Step(0.5f, 3);
        Assert.Equal((10f, 1), (box.Value, completed));

        box.Value = 20f;
        tween.RestartTo(30f);
        Assert.True(tween.IsActive);
        Step(0.5f);
        Assert.Equal(20f, box.Value);
        Step(0.5f);
        // Half way from 20 to 30; a start value kept from the first run would give 15.
        Assert.Equal(25f, box.Value, 3);
        Step(0.5f);

        Assert.Equal((30f, 2), (box.Value, completed));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Restarting_a_running_tween_drops_its_progress_silently_and_moves_it_behind_the_tweens_already_running()
    {
        var box = new Box<float>(0f);
        var completedA = 0;
        var a = FloatTo(box, 10f, 1f).OnComplete(() => completedA++);
        FloatTo(box, 100f, 1f);
        Step(0.5f);
        // The first tween writes 5, then the second starts from that 5 and goes half way to 100.
        Assert.Equal(52.5f, box.Value, 3);

        a.Restart();
        Step(0.5f);

        // The other tween ends at 100 first; then the restarted one starts from there, half way to 10.
        Assert.Equal(55f, box.Value, 3);
        Assert.Equal(0, completedA);
        Assert.Equal(1, Manager.ActiveCount);
    }

    [Fact]
    public void A_delayed_call_that_restarts_itself_fires_once_per_update()
    {
        var calls = 0;
        Tween? call = null;
        // The variable is declared before this assignment because the callback refers to the very
        // tween being created.
        call = Tweens.DelayedCall(0f, () =>
        {
            calls++;
            call!.Restart();
        });

        Step(0.1f, 3);

        Assert.Equal(3, calls);
        Assert.Equal(1, Manager.ActiveCount);
        Assert.True(call.IsActive);

        call.Kill();
        Step(0.1f);
        Assert.Equal((3, 0), (calls, Manager.ActiveCount));
    }

    [Fact]
    public void Sequences_their_members_and_a_wrong_value_type_cannot_be_restarted()
    {
        var box = new Box<float>(0f);
        var member = FloatTo(box, 1f, 1f);
        var sequence = Tweens.Sequence().Append(member);

        Assert.Throws<InvalidOperationException>(sequence.Restart);
        Assert.Throws<InvalidOperationException>(member.Restart);
        // This tween is in no sequence, so the double passed to a float tween is what makes it
        // throw.
        Assert.Throws<InvalidOperationException>(() => FloatTo(box, 1f, 1f).RestartTo(2.0));
    }
}
