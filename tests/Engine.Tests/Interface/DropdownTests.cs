/*
 * Covers a dropdown's value and the list it opens. Quality builds one with up to eight captions
 * and records each value passed to OnValueChanged, so the tests can tell a silent change from a
 * reported one. The first tests work on the value and options directly; the others tap the
 * dropdown, find the options by object name and pick one or tap elsewhere. Tapping closes the list
 * at once, but its objects last until the frame has been stepped.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Interface;

public class DropdownTests
{
    private static (UiWorld World, Dropdown Dropdown, List<int> Changes) Quality(int options = 3)
    {
        var world = new UiWorld();
        var captions = new[] { "Low", "Medium", "High", "Ultra", "Extreme", "Max", "Beyond", "Silly" }.Take(options);
        var dd = UiFactory.CreateDropdown(world.Root, "qualityDropDown", captions);
        dd.RectTransform().Place(new(0.5f, 0.5f), new(0, 300), new(500, 120));
        var changes = new List<int>();
        // Added once the dropdown is built, so the list holds just what the test itself causes.
        dd.OnValueChanged.AddListener(changes.Add);
        return (world, dd, changes);
    }

    /// <summary>
    /// With 3 options, 5 is cut to 2 and reported as 2. -4 is cut to 0, where the value already is,
    /// so nothing is raised; with no options the value stays 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2, true)]
    [InlineData(3, 5, 2, true)]
    [InlineData(3, -4, 0, false)]
    [InlineData(3, 0, 0, false)]
    [InlineData(0, 3, 0, false)]
    public void ValueIsClampedAndChangesAreReportedOnlyWhenItMoves(int options, int set, int expected, bool raised)
    {
        var (_, dd, changes) = Quality(options);
        dd.Value = set;
        Assert.Equal(expected, dd.Value);
        Assert.Equal(raised ? [expected] : [], changes);
        // In the second row this sets 5 again, which is cut to the current 2, so the comparison
        // must come after the clamping.
        dd.Value = set; // the same value again raises nothing
        Assert.Equal(raised ? 1 : 0, changes.Count);
    }

    [Fact]
    public void SettingWithoutNotifyAndChangingOptionsStaySilent()
    {
        var (_, dd, changes) = Quality();
        dd.SetValueWithoutNotify(2);
        Assert.Equal("High", dd.CaptionText!.Content);
        dd.Options.RemoveAt(2);
        // Removing from Options directly leaves the value at 2, now past the end; the refresh
        // brings it down to 1 and updates the caption.
        dd.RefreshShownValue();
        Assert.Equal(1, dd.Value);
        Assert.Equal("Medium", dd.CaptionText.Content);
        dd.ClearOptions();
        Assert.Equal(0, dd.Value);
        Assert.Empty(changes);
    }

    [Fact]
    public void OptionsOfTheOpenListAreNamedByTheirCaptionsBelowTheDropdown()
    {
        var (world, dd, changes) = Quality();
        world.Tap(dd.RectTransform());
        Assert.True(dd.IsExpanded);
        var names = dd.ListObject!.SelfAndDescendants().Select(o => o.Name).ToList();
        Assert.Contains("Low", names);
        Assert.Contains("Medium", names);
        Assert.Contains("High", names);
        // Searching from the dropdown itself shows that the open list hangs below it, and Single
        // that just one object carries the caption as its name.
        var high = dd.SceneObject.SelfAndDescendants().Single(o => o.Name == "High").RectTransform();
        Assert.True(high.IsChildOf(dd.Transform));
        Assert.True(world.Events.AcceptsInputAt(high));

        world.Tap(high);
        Assert.Equal(2, dd.Value);
        Assert.Equal([2], changes);
        Assert.False(dd.IsExpanded);
        Assert.Equal("High", dd.CaptionText!.Content);
        world.Step(); // the closed list is gone at the end of the frame
        Assert.DoesNotContain(dd.SceneObject.SelfAndDescendants(), o => o.Name == "High");
    }

    [Fact]
    public void TheOpenListCoversEverythingAndATapOutsideClosesItUnchanged()
    {
        var (world, dd, changes) = Quality();
        var seen = new List<string>();
        // A button later in the hierarchy, right under where the list opens.
        var under = world.AddButton("under", world.Root, new Vector2(0, 300 - 60 - 8 - 150), new(500, 120), seen);
        world.Tap(dd.RectTransform());
        var medium = dd.SceneObject.SelfAndDescendants().Single(o => o.Name == "Medium").RectTransform();
        Assert.True(world.Events.AcceptsInputAt(medium));
        Assert.False(world.Events.AcceptsInputAt(under.RectTransform()));

        // A point near the lower left of the window, away from the list. The tap closes the list
        // and goes no further.
        world.Tap(new Vector2(20, 900));
        Assert.False(dd.IsExpanded);
        Assert.Empty(changes);
        Assert.Empty(seen);
        world.Step();
        // The button takes input again once the frame has removed the list.
        Assert.True(world.Events.AcceptsInputAt(under.RectTransform()));
    }

    [Fact]
    public void ALongListScrollsAndStillNamesEveryOption()
    {
        var (world, dd, changes) = Quality(options: 8);
        dd.MaxVisibleItems = 3;
        // The last option is chosen before opening, so the list has to open scrolled to it for
        // Silly to be tappable.
        dd.SetValueWithoutNotify(7);
        world.Tap(dd.RectTransform());
        var silly = dd.SceneObject.SelfAndDescendants().Single(o => o.Name == "Silly").RectTransform();
        Assert.True(world.Events.AcceptsInputAt(silly));
        var low = dd.SceneObject.SelfAndDescendants().Single(o => o.Name == "Low").RectTransform();
        Assert.False(world.Events.AcceptsInputAt(low)); // scrolled out of the list's view
        world.Tap(silly);
        Assert.Empty(changes); // same value picked again
        Assert.False(dd.IsExpanded);
    }
}
