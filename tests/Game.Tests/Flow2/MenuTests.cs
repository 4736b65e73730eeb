/*
 * Drives the menu pages through a FlowScene, pressing controls by name and checking the current
 * state type, which objects are active and what is stored. xUnit builds a new instance of the
 * class for each test case, so the scene is not shared between cases and Dispose ends it.
 * Preferences that decide what is loaded or unlocked are written before scene.Start(). A press on
 * a page button changes the state before it returns, but a page is brought in with ShowPage(), and
 * loading needs frames, run through RunUntil.
 */
using Game.Tests.Widgets;
using Tesmarin.GameState;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Game.Tests.Flow2;

/// <summary>The menus: the main menu's road into play, the levels list, the settings and the shop.</summary>
public sealed class MenuTests : IDisposable
{
    private readonly FlowScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>From the start screen through the settings and back: the main menu, shown.</summary>
    private void ToMainMenu()
    {
        // The start screen's settings page is used as the way in, because its back button leads to
        // the main menu. Each ShowPage() lets the new page come in before the next button on it is
        // pressed, so callers can press main menu buttons straight away.
        scene.Start();
        scene.Press<EnterImmediatePlayWidget>("settingsButton");
        scene.ShowPage();
        scene.Press<SettingsWidget>("backButton");
        Assert.Equal(typeof(MainMenuState), scene.Current);
        scene.ShowPage();
    }

    [Theory]
    [InlineData("settingsButton", typeof(SettingsState), UIScreenEnum.Settings)]
    [InlineData("levelsButton", typeof(LevelsState), UIScreenEnum.Levels)]
    [InlineData("shopButton", typeof(ShopState), UIScreenEnum.Shop)]
    public void Leaving_the_start_screen_for_a_menu_page_tears_the_level_down_and_its_back_button_leads_to_the_main_menu(
        string button, Type state, UIScreenEnum page)
    {
        scene.Start();
        // Held before the press, so that the check below looks at the level that was on screen and
        // not at whatever the tuple holds after the teardown.
        var level = scene.Levels.currentLevelTuple.level!;

        scene.Press<EnterImmediatePlayWidget>(button);
        Assert.Equal(state, scene.Current);
        // The state has already changed here; the teardown is checked after one frame has run.
        scene.Host.Step();
        Assert.False(level.IsAlive);
        Assert.False(scene.Player.SceneObject.ActiveSelf);
        Assert.True(scene.Background.SceneObject.ActiveSelf);
        // The mask has the single bit of the UI layer set, so the camera leaves out the objects of
        // the other layers.
        Assert.Equal(1 << Layers.UI, scene.Camera.CullingMask);
        scene.ShowPage();
        Assert.True(scene.Page(page).SceneObject.ActiveSelf);

        // Each page has its own "backButton", so the lookup must go through the right widget. The
        // shop is the default arm: another page added to the cases needs its own arm, or its
        // button would be sought on the ShopWidget.
        var back = page switch
        {
            UIScreenEnum.Settings => WidgetScene.Control<Button>(scene.Widget<SettingsWidget>(), "backButton"),
            UIScreenEnum.Levels => WidgetScene.Control<Button>(scene.Widget<LevelsWidget>(), "backButton"),
            _ => WidgetScene.Control<Button>(scene.Widget<ShopWidget>(), "backButton"),
        };
        back.Press();
        Assert.Equal(typeof(MainMenuState), scene.Current);
        Assert.Empty(scene.OwnWarnings());
    }

    [Fact]
    public void Main_menu_play_loads_behind_the_spinner_then_counts_down_over_the_level_and_the_end_of_the_count_starts_play()
    {
        ToMainMenu();
        // No level is alive in the main menu, so the one counted after the press must come from
        // that press.
        Assert.Empty(scene.LiveLevels());

        scene.Press<MainMenuWidget>("playButton");
        Assert.True(scene.Spinner.SceneObject.ActiveSelf);
        // The press only begins the load: the main menu stays the current state, under the
        // spinner, until the load is done.
        Assert.Equal(typeof(MainMenuState), scene.Current);

        scene.RunUntil<FastStartGameState>(20);
        Assert.False(scene.Spinner.SceneObject.ActiveSelf);
        Assert.True(scene.Player.SceneObject.ActiveSelf);
        Assert.False(scene.Background.SceneObject.ActiveSelf);
        Assert.Equal(Layers.EverythingMask, scene.Camera.CullingMask);
        Assert.Equal("Level_1", scene.Levels.currentLevelTuple.name);
        Assert.Single(scene.LiveLevels());
        Assert.Single(scene.LiveSkins());

        // The countdown of 1 s runs once its page is in.
        scene.RunUntil<PlayGameState>(100);
        Assert.True(scene.Close.SceneObject.ActiveSelf);
        Assert.True(scene.Page(UIScreenEnum.Gameplay).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "1")]
    [InlineData(2, "12")]
    [InlineData(3, "123")]
    public void The_levels_list_unlocks_the_cards_up_to_the_reached_level_and_a_card_counts_down_into_its_level(int reached, string unlocked)
    {
        // Written before Start(), so that the scene starts with this level as the reached one.
        scene.Host.Preferences.SetInt("levelDataKey", reached);
        scene.Start();
        scene.Press<EnterImmediatePlayWidget>("levelsButton");
        scene.ShowPage();

        var cards = scene.Widget<LevelsWidget>().LevelCards;
        Assert.Equal(["Level 1", "Level 2", "Level 3"], cards.Select(c => c.SceneObject.Name));
        var buttons = cards.Select(c => WidgetScene.Control<Button>(c, "selfButton")).ToArray();
        // Joins the numbers of the cards that can be pressed. With reached 2 the three buttons are
        // on, on and off, which gives "1" + "2" + "" = "12".
        Assert.Equal(unlocked, string.Concat(buttons.Select((b, i) => b.Interactable ? (i + 1).ToString() : "")));

        // A locked card cannot be pressed; the last unlocked one loads its level.
        buttons[^1].Press();
        // With reached 3 the last card is unlocked, so the press above already began the load and
        // the locked-card checks do not apply; the press below then hits the same button again.
        if (reached < 3)
        {
            Assert.Equal(typeof(LevelsState), scene.Current);
            Assert.False(scene.Spinner.SceneObject.ActiveSelf);
        }
        // Levels count from 1 and the array from 0, so level 2 is at buttons[1].
        buttons[reached - 1].Press();
        Assert.True(scene.Spinner.SceneObject.ActiveSelf);
        scene.RunUntil<FastStartGameState>(20);
        Assert.Equal(("Level_" + reached, reached), (scene.Levels.currentLevelTuple.name, scene.Levels.currentLevelTuple.index));
        Assert.True(scene.Player.SceneObject.ActiveSelf);
        Assert.False(scene.Spinner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_visit_to_the_levels_list_keeps_its_cards_and_unlocks_a_level_reached_since()
    {
        scene.Start();
        scene.Press<EnterImmediatePlayWidget>("levelsButton");
        scene.ShowPage();
        // Copied to an array, so the later comparison is with the cards of the first visit even if
        // the widget's own list changes.
        var cards = scene.Widget<LevelsWidget>().LevelCards.ToArray();
        scene.Press<LevelsWidget>("backButton");
        scene.ShowPage();

        // Raises the reached level from 1 to 2 between the visits, so cards 1 and 2 are expected
        // to be on and card 3 off.
        LevelProps.Value!.TryLevelUp(1);
        scene.Press<MainMenuWidget>("levelsButton");
        scene.ShowPage();

        Assert.Equal(cards, scene.Widget<LevelsWidget>().LevelCards);
        Assert.Equal([true, true, false], cards.Select(c => WidgetScene.Control<Button>(c, "selfButton").Interactable));
    }

    [Fact]
    public void The_settings_page_shows_the_stored_quality_and_stores_each_change_at_once_and_nothing_on_the_way_out()
    {
        scene.Host.Preferences.SetInt("qualityLevelKey", 2);
        scene.Start();
        scene.Press<EnterImmediatePlayWidget>("settingsButton");
        scene.ShowPage();
        var dropdown = WidgetScene.Control<Dropdown>(scene.Widget<SettingsWidget>(), "qualityDropDown");
        Assert.Equal(2, dropdown.Value);

        dropdown.Value = 0;
        Assert.Equal(0, scene.Host.Preferences.GetInt("qualityLevelKey", -1));
        Assert.Equal(0, QualitySettings.Level);

        scene.Press<SettingsWidget>("backButton");
        // A marker written after leaving: if the page still heard its dropdown, the change to 2
        // below would overwrite this 1.
        scene.Host.Preferences.SetInt("qualityLevelKey", 1);
        dropdown.Value = 2;
        Assert.Equal(1, scene.Host.Preferences.GetInt("qualityLevelKey", -1));
    }
}
