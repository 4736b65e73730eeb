/*
 * Checks when a delayed call fires by feeding the tween manager chosen time steps instead of a
 * real clock. Callbacks count their runs or append to a list, and the asserts compare those
 * records after a known amount of time. A pending call moves on only when the manager updates,
 * unless a test completes it directly.
 */
using WobbleEngine;

namespace Engine.Tests.Tweening;

public class DelayedCallTests : TweenTestBase
{
    // One second delayed call; frames give (scaled, real) steps.
    [Theory]
    [InlineData(false, 0.5f, 0.5f, 2, true)]
    [InlineData(false, 0f, 0.5f, 4, false)]
    [InlineData(false, 0.25f, 1f, 3, false)]
    [InlineData(true, 0f, 0.5f, 2, true)]
    [InlineData(true, 0.5f, 0f, 4, false)]
    [InlineData(true, 1f, 0.25f, 3, false)]
    public void Delayed_call_counts_game_time_or_real_time(bool unscaled, float scaled, float real, int frames, bool fired)
    {
        var calls = 0;
        var call = Tweens.DelayedCall(1f, () => calls++, unscaled);

        for (var i = 0; i < frames; i++)
        {
            // Only the clock the call follows counts: 3 frames of 0.25 scaled and 1 real second
            // give 0.75 game seconds, so that row's call is still pending.
            Manager.Update(scaled, real);
        }

        Assert.Equal(fired ? 1 : 0, calls);
        Assert.Equal(!fired, call.IsActive);
        Assert.Equal(unscaled, call.IsUnscaled);
    }

    [Fact]
    public void A_killed_delayed_call_never_fires()
    {
        var called = false;
        var call = Tweens.DelayedCall(0.5f, () => called = true);
        Step(0.25f);

        call.Kill();
        Step(0.25f, 4);

        Assert.False(called);
        Assert.False(call.IsActive);
    }

    [Fact]
    public void Completing_a_delayed_call_fires_it_at_once()
    {
        var calls = 0;
        var call = Tweens.DelayedCall(10f, () => calls++);

        call.Complete();
        // These 20 further seconds would fire the call a second time if completing it had left it
        // scheduled.
        Step(10f, 2);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Zero_second_delayed_call_fires_at_the_first_update_not_in_the_call_that_made_it()
    {
        var calls = 0;
        var order = new List<string>();
        Tweens.DelayedCall(0f, () => { calls++; order.Add("call"); }).OnComplete(() => order.Add("on-complete"));
        Assert.Equal(0, calls);

        Step(0f, 3);

        Assert.Equal(1, calls);
        Assert.Equal(["call", "on-complete"], order);
    }

    [Fact]
    public void Chained_delayed_calls_from_inside_a_callback_take_one_update_each_at_least()
    {
        var fired = new List<int>();
        void Chain(int n)
        {
            fired.Add(n);
            if (n < 3)
            {
                Tweens.DelayedCall(0f, () => Chain(n + 1));
            }
        }
        Tweens.DelayedCall(0f, () => Chain(1));

        for (var i = 1; i <= 3; i++)
        {
            // A call made inside a callback waits for the next update, even at zero delay;
            // otherwise the first step would already record all three.
            Step(0f);
            Assert.Equal(i, fired.Count);
        }
    }
}
