/*
 * Checks the win page's coin label frame by frame and the life of its particle listeners. Host
 * steps advance the time, so the count-up and the particle flight are tested without real waiting.
 * Some tests let particles arrive, while another invokes the emitter's event directly. The
 * count-up test changes the current culture, which Dispose puts back before ending the scene.
 */
using System.Globalization;
using Game.Tests.Support;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Game.Tests.Widgets;

/// <summary>The win page's coin count-up and its coin particles.</summary>
public sealed class WinWidgetTests : IDisposable
{
    private readonly WidgetScene scene = new();
    /// <summary>
    /// Captured when the instance is created, before a test method can replace the culture.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        scene.Dispose();
    }

    private static Text Label(WinWidget widget) => WidgetScene.Control<Text>(widget, "coinsText");

    [Theory]
    [InlineData(0, 25, "+0", "+25")]
    [InlineData(0, 0, "+0", "+0")]
    [InlineData(10, 12, "+10", "+12")]
    [InlineData(0, 1234, "+16", "+1234")]   // linear: 1234 x 0.02 / 1.5 after the first frame; plain digits, never grouped
    public void The_count_up_runs_from_the_start_value_to_the_gift_in_one_and_a_half_seconds(int initial, int finalValue, string first, string last)
    {
        // A culture that groups with commas must not reach the label.
        CultureInfo.CurrentCulture = TestCultures.Grouping(",");
        var widget = scene.Page<WinWidget>();
        var label = Label(widget);
        label.Content = "+999999";   // the start comes from the argument, not from the label
        var shown = new List<string>();

        widget.UpdateCoinsProcedural(initial, finalValue);
        // Each step is 0.02 s, so 70 frames stop just short of the 1.5 s run.
        for (var frame = 0; frame < 70; frame++)   // 1.4 s
        {
            scene.Host.Step();
            shown.Add(label.Content);
        }
        // After one frame 1234 gives 16.45, shown as 16; 10 to 12 gives about 10.03, shown as 10.
        Assert.Equal(first, shown[0]);
        // Allows only a plus sign and digits, so a separator, a minus or a decimal part fails in
        // any frame.
        Assert.All(shown, s => Assert.Matches(@"^\+\d+$", s));
        var values = shown.Select(s => int.Parse(s[1..], CultureInfo.InvariantCulture)).ToList();
        // Equal to its own sorted copy, so the count never steps backwards; repeated values are
        // allowed.
        Assert.Equal(values.Order(), values);
        // Small ranges are left out because they may show the last value early: 0 to 0 starts on
        // it, and 10 to 12 is already at about 11.87 after 1.4 s. For 0 to 25 the value is about
        // 23.3, clearly short of the end.
        if (finalValue - initial > 10)
        {
            Assert.NotEqual(last, shown[^1]);
        }

        // Brings the total to 1.6 s, past the end of the run.
        scene.Host.StepSeconds(0.2f);
        Assert.Equal(last, label.Content);
    }

    [Fact]
    public void Switching_the_widget_off_stops_the_particles_and_drops_every_code_listener_and_on_again_empties_the_label()
    {
        var widget = scene.Page<WinWidget>();
        var emitter = WidgetScene.Control<UiParticleEmitter>(widget, "coinParticles");
        widget.UpdateCoinsProcedural(0, 5);
        // Lets the count finish, so the label holds text that switching on again has to clear.
        scene.Host.StepSeconds(2f);
        Assert.Equal("+5", Label(widget).Content);
        // Listeners that other code added go as well.
        emitter.OnFirstParticleArrived.AddListener(() => { });
        emitter.Play();

        // Only the widget is switched off, so the emitter cannot have stopped itself.
        widget.Enabled = false;
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, emitter.OnFirstParticleArrived.ListenerCount);

        widget.Enabled = true;
        Assert.Equal("", Label(widget).Content);
        // Only the widget's own listener returns; the one added by the test stays gone.
        Assert.Equal(1, emitter.OnFirstParticleArrived.ListenerCount);
    }

    [Fact]
    public void The_first_coin_to_reach_the_counter_reports_once_per_play()
    {
        var widget = scene.Page<WinWidget>(attach: false);
        var emitter = WidgetScene.Control<UiParticleEmitter>(widget, "coinParticles");
        // Set before the page is attached, because the emitter starts playing at that moment.
        emitter.Target = WidgetScene.Control<RectTransform>(widget, "coinsParent");
        var reports = new EventProbe(widget, nameof(WinWidget.OnFirstAttractorEffectFinish));

        scene.Attach(widget);   // the emitter plays when the page is shown
        scene.Host.StepSeconds(0.5f);
        Assert.Equal(0, reports.Count);
        scene.Host.StepSeconds(2f);
        Assert.Equal(1, reports.Count);

        // A new play must allow a new report, which brings the total to 2 and not more.
        emitter.Play();
        scene.Host.StepSeconds(2.5f);
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void Removing_the_attractor_listeners_drops_every_subscriber_of_that_event_only()
    {
        var widget = scene.Page<WinWidget>();
        var first = new EventProbe(widget, nameof(WinWidget.OnFirstAttractorEffectFinish));
        var second = new EventProbe(widget, nameof(WinWidget.OnFirstAttractorEffectFinish));
        var next = new EventProbe(widget, nameof(WinWidget.OnNextLevel));

        widget.RemoveAttractorEffectListeners();
        // Fires the emitter's event directly, so the result does not depend on particle timing.
        WidgetScene.Control<UiParticleEmitter>(widget, "coinParticles").OnFirstParticleArrived.Invoke();
        WidgetScene.Control<Button>(widget, "nextLevelButton").Press();

        Assert.Equal(0, first.Count + second.Count);
        Assert.Equal(1, next.Count);
    }
}
