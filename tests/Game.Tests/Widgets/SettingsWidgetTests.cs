/*
 * Checks both directions of the quality drop-down: SetQualityDropDown must move it silently, while
 * a user's pick must raise OnQualityChanged with the option index. An EventProbe subscribed just
 * before the step under test records what is raised.
 */
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Game.Tests.Widgets;

/// <summary>The settings page's quality drop-down, whose option index is the quality level.</summary>
public sealed class SettingsWidgetTests : IDisposable
{
    private readonly WidgetScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(0, 0, "Low")]
    [InlineData(1, 1, "Medium")]
    [InlineData(2, 2, "High")]
    [InlineData(7, 2, "High")]     // a stored level beyond the options shows as the nearest one
    [InlineData(-3, 0, "Low")]
    public void Showing_the_stored_level_picks_its_option_and_raises_nothing_even_to_a_listener(int stored, int option, string caption)
    {
        var widget = scene.Page<SettingsWidget>();
        var dropDown = WidgetScene.Control<Dropdown>(widget, "qualityDropDown");
        // Starts on a different option from the expected one, 2 when 0 is expected and 0
        // otherwise, so a call that did nothing would fail.
        dropDown.SetValueWithoutNotify(option == 0 ? 2 : 0);
        var changes = new EventProbe(widget, nameof(SettingsWidget.OnQualityChanged));

        widget.SetQualityDropDown(stored);

        Assert.Equal(option, dropDown.Value);
        Assert.Equal(caption, dropDown.CaptionText!.Content);
        Assert.Empty(changes.Raises);
    }

    [Fact]
    public void Picking_an_option_raises_its_index_once()
    {
        var widget = scene.Page<SettingsWidget>();
        var dropDown = WidgetScene.Control<Dropdown>(widget, "qualityDropDown");
        widget.SetQualityDropDown(1);
        var changes = new EventProbe(widget, nameof(SettingsWidget.OnQualityChanged));

        // From the stored level 1, the first assignment is a change, the repeat is not, and 0 is
        // again: two raises from three assignments.
        dropDown.Value = 2;
        dropDown.Value = 2;
        dropDown.Value = 0;

        Assert.Equal([2, 0], changes.Raises);
    }
}
