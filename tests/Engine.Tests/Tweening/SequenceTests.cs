/*
 * Checks how a sequence lays out tweens, gaps and callbacks on one timeline and plays them as a
 * single entry of the manager. Tests build a sequence, step time by fixed amounts and compare the
 * values in the boxes, the number of times a setter ran and the order of callbacks. The tweens
 * from FloatTo move linearly here, so half the duration means half the distance. The first test
 * also keeps its own clock to stamp events with the time they happened.
 */
using WobbleEngine;

namespace Engine.Tests.Tweening;

public class SequenceTests : TweenTestBase
{
    private readonly List<string> events = [];
    private float clock;

    private void Note(string name) => events.Add($"{name}@{clock:0.00}");

    private void Run(float delta, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The clock moves before the step, so a callback running inside the step is stamped
            // with the time at the end of that frame.
            clock += delta;
            Step(delta);
        }
    }

    [Fact]
    public void Append_join_insert_interval_and_callback_each_take_their_place_on_the_timeline()
    {
        var x = new Box<float>(0f);
        var y = new Box<float>(0f);
        // A fills 0 to 1 and B starts with it, the gap ends at 1.5 where the callback sits, and C
        // fills 1.5 to 2.5. D is placed at 0.25 and fires 0.25 later, at 0.5, without moving the
        // end, so the duration is 2.5.
        var sequence = Tweens.Sequence()
            .Append(FloatTo(x, 10f, 1f).OnComplete(() => Note("A")))
            .Join(FloatTo(y, 5f, 0.5f).OnComplete(() => Note("B")))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("callback"))
            .Append(FloatTo(x, 0f, 1f).OnComplete(() => Note("C")))
            .Insert(0.25f, Tweens.DelayedCall(0.25f, () => Note("D")))
            .OnComplete(() => Note("sequence"));

        Assert.Equal(2.5f, sequence.Duration, 5);
        // Members are played by their sequence and no longer count as active tweens of their own.
        Assert.Equal(1, Manager.ActiveCount);

        Run(0.25f, 8);
        // C reads its start when its slot begins at 1.5, where A has left x at 10.
        Assert.Equal(5f, x.Value, 4);
        Run(0.25f, 2);

        Assert.Equal(["B@0.50", "D@0.50", "A@1.00", "callback@1.50", "C@2.50", "sequence@2.50"], events);
        Assert.Equal(0f, x.Value, 4);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_tween_in_a_sequence_waits_for_its_slot_instead_of_running_on_its_own()
    {
        var x = new Box<float>(0f);
        var late = FloatTo(x, 1f, 1f);
        var sequence = Tweens.Sequence().AppendInterval(1f).Append(late);

        Step(0.5f);

        Assert.Equal(0, x.Sets);
        Assert.Same(sequence, late.Owner);
        Assert.Equal(1, Manager.ActiveCount);
        // The total is now 1.5 seconds: one of gap and half of the late tween, hence 0.5.
        Step(1f);
        Assert.Equal(0.5f, x.Value, 4);
        Assert.Throws<InvalidOperationException>(() => late.SetEase(Ease.InQuad));
    }

    [Fact]
    public void Restart_loops_replay_the_timeline_and_on_complete_runs_once()
    {
        var x = new Box<float>(0f);
        var callbacks = 0;
        var completions = 0;
        Tweens.Sequence()
            .Append(FloatTo(x, 10f, 1f))
            .AppendCallback(() => callbacks++)
            .SetLoops(3, LoopType.Restart)
            .OnComplete(() => completions++);

        // After 1.5 seconds the second pass is halfway, so x is back at 5 and the callback at the
        // end of a pass has run once.
        Step(0.5f, 3);
        Assert.Equal(5f, x.Value, 4);
        Assert.Equal(1, callbacks);

        // At 3 seconds the last pass ends and x stays at 10 instead of jumping back to its start.
        Step(0.5f, 3);
        Assert.Equal(10f, x.Value, 4);
        Assert.Equal(3, callbacks);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_delayed_sequence_starts_after_its_delay()
    {
        var x = new Box<float>(0f);
        Tweens.Sequence().Append(FloatTo(x, 10f, 1f)).SetDelay(0.5f);

        // This step uses up exactly the delay, so the next half second is the first that moves x.
        Step(0.5f);
        Assert.Equal(0f, x.Value);
        Step(0.5f);
        Assert.Equal(5f, x.Value, 4);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_children_and_its_callbacks()
    {
        var x = new Box<float>(0f);
        var child = FloatTo(x, 10f, 1f);
        var called = false;
        var sequence = Tweens.Sequence().Append(child).AppendCallback(() => called = true);
        Step(0.5f);

        sequence.Kill();
        // Two more seconds would have finished the child and reached the callback, so the
        // unchanged 5 shows that both stopped.
        Step(1f, 2);

        Assert.Equal(5f, x.Value, 4);
        Assert.False(called);
        Assert.False(child.IsActive);
        Assert.False(sequence.IsPlaying);
    }

    [Fact]
    public void Killing_a_sequence_with_complete_plays_out_everything_left()
    {
        var x = new Box<float>(0f);
        var y = new Box<float>(0f);
        var completions = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(FloatTo(x, 10f, 1f).OnComplete(() => completions.Add("x")))
            .AppendCallback(() => completions.Add("callback"))
            .Append(FloatTo(y, 3f, 1f).OnComplete(() => completions.Add("y")))
            .OnComplete(() => completions.Add("sequence"));
        Step(0.5f);

        // The kill comes halfway through x, before y has begun. The rest is still played in
        // timeline order, each member reaching its end value and the sequence reporting last.
        sequence.Kill(complete: true);

        Assert.Equal(["x", "callback", "y", "sequence"], completions);
        Assert.Equal(10f, x.Value);
        Assert.Equal(3f, y.Value);
    }

    [Fact]
    public void A_sequence_of_callbacks_alone_runs_at_its_first_update()
    {
        var calls = new List<int>();
        Tweens.Sequence().AppendCallback(() => calls.Add(1)).AppendCallback(() => calls.Add(2));

        Assert.Empty(calls);
        // The sequence has no length, so an update of zero seconds is enough to run both callbacks
        // in the order they were added.
        Step(0f);
        Assert.Equal([1, 2], calls);
    }

    [Fact]
    public void A_child_whose_target_dies_ends_silently_while_the_sequence_goes_on()
    {
        var target = new Mortal();
        var x = new Box<float>(0f);
        var y = new Box<float>(0f);
        var done = false;
        Tweens.Sequence()
            .Append(FloatTo(x, 10f, 1f).SetTarget(target).OnComplete(() => done = true))
            .Join(FloatTo(y, 10f, 1f));
        Step(0.5f);

        // Only the first child is bound to this target. It stays at 5 and skips its on-complete,
        // while the joined child reaches 10.
        target.IsAlive = false;
        Step(0.5f);

        Assert.Equal(5f, x.Value, 4);
        Assert.Equal(10f, y.Value, 4);
        Assert.False(done);
    }

    [Fact]
    public void Nested_sequences_play_in_their_slot()
    {
        var x = new Box<float>(0f);
        // The inner gap adds to the outer one, so x starts moving at 1.5 seconds and is halfway at
        // 2.
        var inner = Tweens.Sequence().AppendInterval(0.5f).Append(FloatTo(x, 10f, 1f));
        Tweens.Sequence().AppendInterval(1f).Append(inner);

        Step(1f);
        Assert.Equal(0, x.Sets);
        Step(1f);
        Assert.Equal(5f, x.Value, 4);
    }

    [Fact]
    public void Invalid_contents_are_refused_with_clear_errors()
    {
        var x = new Box<float>(0f);
        var sequence = Tweens.Sequence();
        var used = FloatTo(x, 1f, 1f);
        var member = FloatTo(x, 1f, 1f);
        Tweens.Sequence().Append(member);
        // This update makes "used" a tween already running on its own and puts "sequence" past the
        // point where it accepts additions. The endless tween is made afterwards, so it is refused
        // for its loops and not for having started.
        Step(0.1f);
        var endless = FloatTo(x, 1f, 1f).SetLoops(-1, LoopType.Restart);

        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(used));
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(endless));
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(member));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(FloatTo(x, 1f, 1f)));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        // A new sequence that has not been updated, so the refusals below come from the arguments
        // and settings themselves.
        var fresh = Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => fresh.Append(fresh));
        Assert.Throws<NotSupportedException>(() => fresh.SetLoops(2, LoopType.Yoyo));
        Assert.Throws<NotSupportedException>(() => fresh.SetEase(Ease.OutQuad));
        Assert.Throws<ArgumentOutOfRangeException>(() => fresh.Insert(-1f, FloatTo(x, 1f, 1f)));
    }
}
