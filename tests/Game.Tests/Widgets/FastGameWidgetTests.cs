using Game.Tests.Support;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Game.Tests.Widgets;

/// <summary>The countdown before play: one number per second of game time, and the end event on the frame that shows 0.</summary>
public sealed class FastGameWidgetTests : IDisposable
{
    private readonly WidgetScene scene = new();
    private readonly List<string> shownAtEnd = [];
    private FastGameWidget widget = null!;
    private Text text = null!;
    private float elapsed;

    public void Dispose() => scene.Dispose();

    private void Show(int timerCount)
    {
        widget = scene.Page<FastGameWidget>(attach: false);
        widget.Set("timerCount", timerCount);
        text = WidgetScene.Control<Text>(widget, "timerText");
        widget.OnTimerEnd += () => shownAtEnd.Add(text.Content);
        scene.Attach(widget);
        elapsed = 0f;
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed since the page was shown.</summary>
    private void StepTo(float seconds)
    {
        while (elapsed < seconds - 1e-4f)
        {
            scene.Host.Step();
            elapsed += scene.Host.FrameTime;
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void It_counts_down_a_number_a_second_with_a_pop_and_ends_on_the_frame_that_shows_zero(int timerCount)
    {
        Show(timerCount);

        Assert.Equal(timerCount.ToString(), text.Content);
        Assert.Equal(1f, text.Transform.LocalScale.X);   // no pop for the first number
        for (var second = 1; second <= timerCount; second++)
        {
            StepTo(second - 0.1f);
            Assert.Equal((timerCount - second + 1).ToString(), text.Content);
            Assert.Empty(shownAtEnd);

            StepTo(second + 0.1f);
            Assert.Equal((timerCount - second).ToString(), text.Content);
            // The new number pops from 0.8 back to full size over 0.3 s.
            Assert.InRange(text.Transform.LocalScale.X, 0.8f, 0.99f);
            StepTo(second + 0.4f);
            Assert.Equal(1f, text.Transform.LocalScale.X, 4);
        }
        Assert.Equal(["0"], shownAtEnd);

        StepTo(timerCount + 3f);
        Assert.Single(shownAtEnd);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_count_of_zero_or_less_ends_at_once_when_the_page_is_shown(int timerCount)
    {
        Show(timerCount);

        Assert.Equal([timerCount.ToString()], shownAtEnd);
        StepTo(2f);
        Assert.Single(shownAtEnd);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hiding_the_countdown_stops_it_without_the_event_and_showing_it_again_starts_over(bool hidePage)
    {
        Show(3);
        StepTo(1.1f);
        Assert.Equal("2", text.Content);

        // Either the page goes, or only the widget is switched off while its object stays active.
        if (hidePage)
        {
            widget.SceneObject.SetActive(false);
        }
        else
        {
            widget.Enabled = false;
        }
        StepTo(6f);
        Assert.Empty(shownAtEnd);
        Assert.Equal("2", text.Content);

        if (hidePage)
        {
            widget.SceneObject.SetActive(true);
        }
        else
        {
            widget.Enabled = true;
        }
        elapsed = 0f;
        Assert.Equal("3", text.Content);
        StepTo(2.9f);
        Assert.Empty(shownAtEnd);
        StepTo(3.1f);
        Assert.Equal(["0"], shownAtEnd);
    }
}
