/*
 * Drives the small main scene of FlowScene through loads that fail, end too late or are asked for
 * twice. Each test builds its own scene, prepares the stored level, the shop list or the asset
 * files, and then acts by pressing widget buttons. Frames pass only when the host is stepped, so a
 * press made straight after another, or after an unsettled Start, falls in the middle of a load.
 * The results are read from the current state, the log, the live level and skin instances and the
 * loader's cache.
 */
using Game.Tests.Widgets;
using Tesmarin.GameState;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.Tools;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Game.Tests.Flow2;

/// <summary>Loads that fail, loads that end after their state was left, and presses that come while a load is under way.</summary>
public sealed class LoadFaultTests : IDisposable
{
    /// <summary>
    /// Set by each test, since the level count differs; Dispose allows for null in case building
    /// the scene throws.
    /// </summary>
    private FlowScene scene = null!;

    public void Dispose() => scene?.Dispose();

    private AddressableLoader Loader => scene.Host.Container.Resolve<AddressableLoader>();

    /// <summary>
    /// Selects "Skin_Gone", which FlowScene lists without a file, so the next skin load fails while
    /// level loads still succeed. Skin_Blob stays bought but is not selected.
    /// </summary>
    private static void SelectMissingSkin() => DataSaver.SaveAsJSON(new List<ShopItemForm>
    {
        new() { path = "Skin_Blob", isBought = true },
        new() { path = "Skin_Gone", isBought = true, isSelected = true },
    });

    /// <summary>
    /// Goes from the start screen through the settings page, whose back button leads to the main
    /// menu. The wait after each press is needed because Press asserts that its button is already
    /// showing.
    /// </summary>
    private void ToMainMenu()
    {
        scene.Press<EnterImmediatePlayWidget>("settingsButton");
        scene.ShowPage();
        scene.Press<SettingsWidget>("backButton");
        scene.ShowPage();
    }

    /// <summary>
    /// Works from the start screen only, as it presses that page's button.
    /// </summary>
    private void EnterLevels()
    {
        scene.Press<EnterImmediatePlayWidget>("levelsButton");
        scene.ShowPage();
    }

    /// <summary>
    /// Levels count from 1 and the cards from 0: Card(4) takes LevelCards[3].
    /// </summary>
    private Button Card(int level) => WidgetScene.Control<Button>(scene.Widget<LevelsWidget>().LevelCards[level - 1], "selfButton");

    // Each case ends with its load failing: the game is in the main menu, with nothing loaded and no overlay up.
    [Theory]
    [InlineData("start screen, level")]
    [InlineData("start screen, skin")]
    [InlineData("main menu, level")]
    [InlineData("main menu, skin")]
    [InlineData("levels list, level")]
    [InlineData("levels list, skin")]
    [InlineData("next level")]
    [InlineData("restart")]
    public void A_failed_load_reports_an_error_hides_the_overlays_and_lands_in_the_main_menu(string flow)
    {
        // Four levels bring "Level_4" into range, which is listed without a file; with the default
        // of three no flow could reach it.
        scene = new FlowScene(levelsCount: 4);
        var prefs = scene.Host.Preferences;
        switch (flow)
        {
            case "start screen, level":
                // Stored before Start, because the start screen begins its loads as soon as the
                // bootstrap is added.
                prefs.SetInt("levelDataKey", 4);
                scene.Start();
                break;
            case "start screen, skin":
                SelectMissingSkin();
                scene.Start();
                break;
            case "main menu, level":
                scene.Start();
                ToMainMenu();
                // Changed only now, so the start screen has loaded level 1 properly and the
                // failure belongs to the play button.
                prefs.SetInt("levelDataKey", 4);
                scene.Press<MainMenuWidget>("playButton");
                scene.Settle();
                break;
            case "main menu, skin":
                scene.Start();
                ToMainMenu();
                SelectMissingSkin();
                scene.Press<MainMenuWidget>("playButton");
                scene.Settle();
                break;
            case "levels list, level":
                scene.Start();
                // Every card is open once the reached level is the last.
                prefs.SetInt("levelDataKey", 4);
                EnterLevels();
                Card(4).Press();
                scene.Settle();
                break;
            case "levels list, skin":
                scene.Start();
                EnterLevels();
                // Card 1 has a proper level, so the level loads first and the skin fails after it;
                // the checks below then require that level to be released again.
                SelectMissingSkin();
                Card(1).Press();
                scene.Settle();
                break;
            case "next level":
                // Level 3 is the last proper one: it can be played and won, and the next is level
                // 4, whose load fails.
                prefs.SetInt("levelDataKey", 3);
                scene.Start();
                scene.PlayAndWin();
                scene.Press<WinWidget>("nextLevelButton");
                scene.Settle();
                break;
            case "restart":
                scene.Start();
                scene.Press<EnterImmediatePlayWidget>("startButton");
                GameInteractions.InvokeOnLose();
                scene.RunUntil<LoseState>(20);
                scene.ShowPage();
                // Level 1 was loaded and played from this file, so deleting it now makes just the
                // restart's load fail.
                File.Delete(Path.Combine(scene.Host.AssetRoot, "levels", "level_1.json"));
                scene.Press<LoseWidget>("restartLevelButton");
                scene.Settle();
                break;
        }

        Assert.Equal(typeof(MainMenuState), scene.Current);
        Assert.Single(scene.Host.Logs.Errors, e => e.Contains("could not load", StringComparison.Ordinal));
        Assert.False(scene.Spinner.SceneObject.ActiveSelf);
        Assert.False(scene.Fade.SceneObject.ActiveSelf);
        Assert.Empty(scene.LiveLevels());
        Assert.False(scene.Player.SceneObject.ActiveSelf);
        Assert.True(scene.Page(UIScreenEnum.MainMenu).SceneObject.ActiveSelf);
        Assert.Equal(1 << Layers.UI, scene.Camera.CullingMask);
        // These are the levels the flows load or try to load; one still cached would mean that the
        // failure path kept its handle.
        Assert.False(Loader.IsCached("Level_1") || Loader.IsCached("Level_3") || Loader.IsCached("Level_4"));
        Assert.DoesNotContain(scene.Host.Logs.Warnings, w => w.Contains("already released", StringComparison.Ordinal));
    }

    // Each case leaves the loading state for another page before the load named by the stage has called back.
    [Theory]
    [InlineData("start screen", "level")]
    [InlineData("start screen", "skin")]
    [InlineData("main menu", "level")]
    [InlineData("main menu", "skin")]
    [InlineData("levels list", "level")]
    [InlineData("levels list", "skin")]
    public void A_load_that_ends_after_its_state_was_left_releases_what_it_loaded_and_changes_nothing_else(string flow, string stage)
    {
        scene = new FlowScene();
        Action leave;
        switch (flow)
        {
            case "start screen":
                // Without settling, the level load is still under way when the shop button is
                // pressed.
                scene.Start(settle: false);
                leave = () => scene.Press<EnterImmediatePlayWidget>("shopButton");
                break;
            case "main menu":
                scene.Start();
                ToMainMenu();
                scene.Press<MainMenuWidget>("playButton");
                leave = () => scene.Press<MainMenuWidget>("levelsButton");
                break;
            default:
                scene.Start();
                EnterLevels();
                Card(1).Press();
                leave = () => scene.Press<LevelsWidget>("backButton");
                break;
        }
        // The skin load follows the level load, so the skin stage steps until it has begun. The
        // level stage takes no step and leaves during the level load.
        if (stage == "skin")
        {
            scene.Host.StepUntil(() => scene.Avatars.IsLoading, 20);
        }
        // Guards the test itself: if both loads had ended already, leaving would prove nothing
        // about late ones.
        Assert.True(scene.Levels.IsLoading || scene.Avatars.IsLoading);
        leave();
        var left = scene.Current;
        // Marked after leaving, so the entry into the page left for is not counted below.
        var entries = scene.Host.LogMark();

        scene.Settle();

        Assert.Equal(left, scene.Current);
        Assert.DoesNotContain(scene.Host.LinesSince(entries), l => l.Message.Contains("Entering state", StringComparison.Ordinal));
        Assert.Empty(scene.LiveLevels());
        Assert.False(Loader.IsCached("Level_1"));
        // The menus keep the skin the start screen placed until a load replaces it; a skin the late load placed goes.
        var keptSkin = stage == "level" && flow != "start screen";
        // For "main menu" with "level" one skin stays, from the start screen's load. For "start
        // screen" with "level" none was placed yet, and in the skin stage the count is 0 in each
        // flow.
        Assert.Equal(keptSkin ? 1 : 0, scene.LiveSkins().Count);
        Assert.Equal(keptSkin, Loader.IsCached("Skin_Blob"));
        Assert.False(scene.Player.SceneObject.ActiveSelf);
        Assert.False(scene.Spinner.SceneObject.ActiveSelf);
        Assert.False(scene.Fade.SceneObject.ActiveSelf);
        Assert.Empty(scene.Host.Logs.Errors);
        Assert.Empty(scene.OwnWarnings());

        // The page left for still works: back in the menu, play loads afresh.
        if (scene.Current != typeof(MainMenuState))
        {
            scene.ShowPage();
            WidgetScene.Control<Button>(flow == "start screen" ? scene.Widget<ShopWidget>() : scene.Widget<LevelsWidget>(), "backButton").Press();
        }
        scene.ShowPage();
        scene.Press<MainMenuWidget>("playButton");
        scene.RunUntil<FastStartGameState>(20);
        Assert.Single(scene.LiveLevels());
    }

    [Theory]
    [InlineData("main menu")]
    [InlineData("levels list")]
    public void A_second_press_while_the_level_and_skin_load_is_ignored_and_the_first_load_goes_on(string flow)
    {
        scene = new FlowScene();
        scene.Start();
        Action press;
        if (flow == "main menu")
        {
            ToMainMenu();
            press = () => scene.Press<MainMenuWidget>("playButton");
        }
        else
        {
            scene.Host.Preferences.SetInt("levelDataKey", 2);
            EnterLevels();
            press = () => Card(1).Press();
        }
        // Taken after the way to the page, so only states entered because of the presses count.
        var entries = scene.Host.LogMark();

        press();
        // Falls in the level load, and the third press below in the skin load. Three presses thus
        // give two warnings, one state entry, one level and one skin.
        press();
        scene.Host.StepUntil(() => scene.Avatars.IsLoading, 20);
        press();
        scene.RunUntil<FastStartGameState>(20);
        scene.Host.Step();

        Assert.Equal(2, scene.Host.Logs.Warnings.Count(w => w.Contains("ignored: a level or a skin is still loading", StringComparison.Ordinal)));
        Assert.DoesNotContain(scene.Host.Logs.Warnings, w => w.Contains("refused", StringComparison.Ordinal));
        Assert.Single(scene.Host.LinesSince(entries), l => l.Message.Contains("Entering state", StringComparison.Ordinal));
        Assert.Single(scene.LiveLevels());
        Assert.Single(scene.LiveSkins());
    }

    [Fact]
    public void The_start_button_waits_for_the_start_screens_loads()
    {
        scene = new FlowScene();
        scene.Start(settle: false);

        scene.Press<EnterImmediatePlayWidget>("startButton");
        Assert.Equal(typeof(EnterImmediatePlayState), scene.Current);
        // OwnWarnings leaves out the notice about missing stored data that a first run logs, so
        // the refused press must be the only warning.
        Assert.Equal(["Start ignored: the level and the skin are still loading"], scene.OwnWarnings());

        // The player object becomes active once the loads are done, which is the sign that the
        // same button will now be accepted.
        scene.Host.StepUntil(() => scene.Player.SceneObject.ActiveSelf, 20);
        scene.Press<EnterImmediatePlayWidget>("startButton");
        Assert.Equal(typeof(PlayGameState), scene.Current);
        Assert.Single(scene.LiveLevels());
    }
}
