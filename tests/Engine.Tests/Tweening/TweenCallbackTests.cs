/*
 * Checks what happens when user code called by a tween throws, creates tweens, or kills, completes
 * or updates while the manager is walking its list. An exception must end up in the log without
 * disturbing neighbouring tweens, and changes made during an update must not corrupt it. Tests
 * provoke each case from a callback, step a fixed time and then look at the box values, setter
 * counts and captured log lines.
 */
using WobbleEngine;

namespace Engine.Tests.Tweening;

public class TweenCallbackTests : TweenTestBase
{
    public static TheoryData<string, string, bool> FailingParts() => new()
    {
        // part that throws, log context, whether the failing tween is stopped (and never completes)
        { "getter", "Tween start (getter)", true },
        { "setter", "Tween setter", true },
        { "on-update", "Tween on-update callback", true },
        { "on-complete", "Tween on-complete callback", false },
        { "sequence callback", "Sequence callback", false },
        { "delayed call", "Delayed call", false },
    };

    [Theory]
    [MemberData(nameof(FailingParts))]
    public void A_throwing_callback_is_logged_once_and_the_others_go_on(string part, string context, bool stopsTheTween)
    {
        var before = new Box<float>(0f);
        var after = new Box<float>(0f);
        var beforeDone = false;
        var afterDone = false;
        FloatTo(before, 1f, 1f).OnComplete(() => beforeDone = true);
        // Made between the two healthy tweens, so the test covers neighbours created on either
        // side of the failing one.
        var failing = MakeFailing(part);
        FloatTo(after, 1f, 1f).OnComplete(() => afterDone = true);

        // Two seconds, twice the longest duration. A failing setter or on-update that was not
        // stopped would throw again on later frames and break the single error expected below.
        Step(0.25f, 8);

        var error = Assert.Single(Logs.Errors);
        Assert.StartsWith(context + ": ", error);
        Assert.Contains("boom in " + part, error);
        Assert.True(beforeDone && afterDone);
        Assert.Equal(1f, before.Value);
        Assert.Equal(1f, after.Value);
        Assert.False(failing.IsActive);
        Assert.Equal(!stopsTheTween, failing.IsComplete);
    }

    private static Tween MakeFailing(string part)
    {
        var box = new Box<float>(0f);
        // The part's name goes into the message so the test can tell that the logged error is the
        // one thrown here.
        Exception Boom() => new InvalidOperationException("boom in " + part);
        // The sequence callback sits at 0.5 seconds with another 0.5 to go, so the sequence has to
        // play on after the exception to count as complete.
        return part switch
        {
            "getter" => Tweens.To(() => throw Boom(), v => box.Value = v, 1f, 1f),
            "setter" => Tweens.To(() => box.Value, _ => throw Boom(), 1f, 1f),
            "on-update" => FloatTo(box, 1f, 1f).OnUpdate(() => throw Boom()),
            "on-complete" => FloatTo(box, 1f, 1f).OnComplete(() => throw Boom()),
            "sequence callback" => Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => throw Boom()).AppendInterval(0.5f),
            "delayed call" => Tweens.DelayedCall(0.5f, () => throw Boom()),
            _ => throw new ArgumentOutOfRangeException(nameof(part)),
        };
    }

    [Fact]
    public void A_tween_made_inside_a_callback_starts_on_the_next_update()
    {
        var first = new Box<float>(0f);
        var second = new Box<float>(0f);
        var instant = new Box<float>(0f);
        FloatTo(first, 1f, 0.5f).OnComplete(() =>
        {
            FloatTo(second, 10f, 1f);
            FloatTo(instant, 7f, 0f);
        });

        // This finishes the first tween, whose callback makes the other two. Neither may set a
        // value yet, not even the one of zero length.
        Step(0.5f);
        Assert.Equal(1f, first.Value);
        Assert.Equal(0, second.Sets);
        Assert.Equal(0, instant.Sets);

        // The second tween gets only this half second, so it is at 5 of 10, while the zero-length
        // one goes straight to its end.
        Step(0.5f);
        Assert.Equal(5f, second.Value, 5);
        Assert.Equal(7f, instant.Value);
    }

    [Fact]
    public void A_tween_killed_by_an_earlier_tweens_callback_does_not_move_again()
    {
        var box = new Box<float>(0f);
        // Declared before it is made because the killer's lambda captures it, and the killer has
        // to be created first to be updated first.
        Tween? victim = null;
        FloatTo(new Box<float>(0f), 1f, 0.5f).OnComplete(() => victim!.Kill());
        victim = FloatTo(box, 10f, 1f);

        // The killer comes first in the walk, so the victim is already dead when its turn comes.
        Step(0.5f, 2);

        Assert.Equal(0, box.Sets);
        Assert.False(victim.IsActive);
    }

    [Fact]
    public void A_tween_may_complete_itself_from_its_own_on_update()
    {
        var box = new Box<float>(0f);
        var completions = 0;
        Tween? tween = null;
        tween = FloatTo(box, 10f, 1f).OnUpdate(() => tween!.Complete()).OnComplete(() => completions++);

        // The step itself only reaches 1 of 10; the on-update callback then jumps to the end, and
        // on-complete must still run just once.
        Step(0.1f);

        Assert.Equal(10f, box.Value);
        Assert.Equal(1, completions);
        Assert.Empty(Logs.Lines);
    }

    [Fact]
    public void Updating_the_manager_from_inside_a_callback_is_refused_and_logged()
    {
        var box = new Box<float>(0f);
        FloatTo(box, 1f, 1f).OnUpdate(() => Manager.Update(0.1f, 0.1f));

        Step(0.1f);

        Assert.Contains(Logs.Errors, e => e.Contains("cannot be called from inside a tween callback"));
        // One step of 0.1 over one second gives 0.1; had the nested update been carried out, the
        // tween could have moved further.
        Assert.Equal(0.1f, box.Value, 5);
    }
}
