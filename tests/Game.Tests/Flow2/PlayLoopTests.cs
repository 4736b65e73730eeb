/*
 * Plays the level loop from the start screen through win, loss, tutorial and restart, on a
 * FlowScene made anew for each test. Wins, losses and tutorials are raised through the static
 * GameInteractions events, so no level has to be played through. The state that hears an event
 * changes at once, while timed steps such as PreWinState to WinState need frames, which the tests
 * run with RunUntil or StepSeconds. Stored levels and coins are written before Start(), and
 * results are read from the level tuple, the preferences and GameCurrencyProps.
 */
using Game.Tests.Support;
using Game.Tests.Widgets;
using Tesmarin.GameState;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Game.Tests.Flow2;

/// <summary>The level loop: start screen, play, win or lose, and on through the next level or a restart.</summary>
public sealed class PlayLoopTests : IDisposable
{
    private readonly FlowScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Both conditions must hold: the component is enabled and its canMove flag is set. The flag is
    /// read by its name as a string, so renaming the member breaks this check at run time and not
    /// at compile time.
    /// </summary>
    private bool Moving() => scene.Movement.Enabled && Authoring.Get<bool>(scene.Movement, "canMove");

    private SceneObject MoreButtons => WidgetScene.Control<SceneObject>(scene.Widget<EnterImmediatePlayWidget>(), "moreButtonsParent");

    /// <summary>
    /// The second value tells whether the extra buttons are shown: hidden while level 1 is the
    /// reached level, shown once level 2 is.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_start_screen_loads_the_stored_level_and_skin_behind_its_overlays_and_lifts_them_half_a_second_later(int stored, bool moreButtons)
    {
        scene.Host.Preferences.SetInt("levelDataKey", stored);
        // Without settling, the scene is still loading here, so the overlays can be seen before
        // they lift.
        scene.Start(settle: false);
        Assert.True(scene.Fade.SceneObject.ActiveSelf);
        Assert.True(scene.Spinner.SceneObject.ActiveSelf);
        Assert.False(scene.Background.SceneObject.ActiveSelf);
        Assert.Equal(Layers.EverythingMask, scene.Camera.CullingMask);

        // The player becoming active marks the end of the load, and the half second is counted
        // from this point.
        scene.Host.StepUntil(() => scene.Player.SceneObject.ActiveSelf, 20);
        Assert.Equal("Level_" + stored, scene.Levels.currentLevelTuple.name);
        Assert.Equal("Skin_Blob", scene.Avatars.currentAvatarTuple.path);
        Assert.True(scene.Far.SceneObject.ActiveSelf);
        Assert.Equal(moreButtons, MoreButtons.ActiveSelf);
        Assert.Contains("<color=#B476E5>Reset: Player</color>", scene.Host.Logs.Infos);

        // The two steps bracket the delay: the spinner is still up after 0.45 s and gone after
        // 0.55 s. The fade overlay is then given its own length plus a margin of 0.05 s.
        scene.Host.StepSeconds(0.45f);
        Assert.True(scene.Spinner.SceneObject.ActiveSelf);
        scene.Host.StepSeconds(0.1f);
        Assert.False(scene.Spinner.SceneObject.ActiveSelf);
        scene.Host.StepSeconds(FlowScene.FadeOverlaySeconds + 0.05f);
        Assert.False(scene.Fade.SceneObject.ActiveSelf);
        Assert.Equal(typeof(EnterImmediatePlayState), scene.Current);
    }

    [Fact]
    public void Start_play_win_next_level_and_start_again_with_the_reached_level_raised_and_the_gift_paid_once()
    {
        scene.Start();
        // The level and skin are kept so that later checks can tell the same objects from fresh
        // copies, and can see that the old level is gone after the move to the next.
        var firstLevel = scene.Levels.currentLevelTuple.level!;
        var skin = scene.Avatars.currentAvatarTuple.body!;

        scene.Press<EnterImmediatePlayWidget>("startButton");
        Assert.Equal(typeof(PlayGameState), scene.Current);
        // Play begins on what the start screen loaded.
        Assert.Same(firstLevel, scene.Levels.currentLevelTuple.level);
        Assert.Same(skin, scene.Avatars.currentAvatarTuple.body);
        Assert.True(scene.Player.SceneObject.ActiveSelf);
        Assert.True(scene.Close.SceneObject.ActiveSelf);
        Assert.True(scene.Page(UIScreenEnum.Gameplay).SceneObject.ActiveSelf);
        Assert.True(Moving());

        GameInteractions.InvokeOnWin();
        Assert.Equal(typeof(PreWinState), scene.Current);
        Assert.False(Moving());
        // Holds for an unset key, read as -1, as well as for any value but 1: level 1 is not the
        // last level, so winning it must not mark the last level as passed.
        Assert.False(scene.Host.Preferences.GetInt("lastLevelPassedDataKey", -1) == 1);
        // PreWinState is a timed pause, so 0.15 s after the win it must still be current.
        scene.Host.StepSeconds(0.15f);
        Assert.Equal(typeof(PreWinState), scene.Current);
        scene.RunUntil<WinState>(10);

        Assert.Equal(2, scene.Host.Preferences.GetInt("levelDataKey", 0));
        // The starting balance of 100 plus the gift of 40 for level 1. It is already paid when
        // WinState is entered, before the count-up has run.
        Assert.Equal(140, GameCurrencyProps.Value!.Coins);
        var coinsText = WidgetScene.Control<Text>(scene.Widget<WinWidget>(), "coinsText");
        // The count-up starts when the page's first coin particle arrives.
        var arrivals = 0;
        // The listener is added once the page's state is entered and before any frame is run here,
        // so the first arrival is not missed.
        WidgetScene.Control<UiParticleEmitter>(scene.Widget<WinWidget>(), "coinParticles").OnFirstParticleArrived.AddListener(() => arrivals++);
        scene.Host.StepUntil(() => arrivals > 0, 200);
        Assert.NotEqual("+40", coinsText.Content);
        scene.Host.StepSeconds(1.6f);
        Assert.Equal("+40", coinsText.Content);
        // The count-up only changes the text; the balance stays at 140, so the gift is not paid a
        // second time.
        Assert.Equal(140, GameCurrencyProps.Value!.Coins);

        scene.Press<WinWidget>("nextLevelButton");
        Assert.Equal(typeof(NextLevelState), scene.Current);
        scene.RunUntil<StartGameState>(10);
        // After one more frame the old level must be gone and only the new one alive.
        scene.Host.Step();

        Assert.Equal(("Level_2", 2), (scene.Levels.currentLevelTuple.name, scene.Levels.currentLevelTuple.index));
        Assert.Single(scene.LiveLevels());
        Assert.False(firstLevel.IsAlive);
        Assert.True(scene.Far.SceneObject.ActiveSelf);
        scene.ShowPage();
        Assert.True(scene.Page(UIScreenEnum.Start).SceneObject.ActiveSelf);

        scene.Press<StartWidget>("startButton");
        Assert.Equal(typeof(PlayGameState), scene.Current);
    }

    /// <summary>
    /// The middle case starts 10 below the limit, so adding 40 would pass it by 30 and wrap to a
    /// negative number in plain int arithmetic; the balance must stop at int.MaxValue instead. The
    /// last case starts at the limit and stays there.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(int.MaxValue - 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_gift_of_a_win_is_added_to_the_balance_and_stops_at_the_largest_int(int coins, int expected)
    {
        scene.Host.Preferences.SetInt("coinsDataKey", coins);
        scene.Start();

        scene.PlayAndWin();

        Assert.Equal(expected, GameCurrencyProps.Value!.Coins);
    }

    [Fact]
    public void Play_lose_and_restart_places_a_fresh_copy_of_the_same_level_and_waits_for_the_start_button()
    {
        scene.Start();
        scene.Press<EnterImmediatePlayWidget>("startButton");
        var lost = scene.Levels.currentLevelTuple.level!;

        GameInteractions.InvokeOnLose();
        Assert.Equal(typeof(PreLoseState), scene.Current);
        scene.RunUntil<LoseState>(15);
        scene.ShowPage();
        // Read after the loss, so the later check shows that the restart itself neither pays nor
        // charges.
        var coins = GameCurrencyProps.Value!.Coins;

        scene.Press<LoseWidget>("restartLevelButton");
        Assert.Equal(typeof(RestartLevelState), scene.Current);
        scene.RunUntil<StartGameState>(10);
        scene.Host.Step();

        Assert.Equal(("Level_1", 1), (scene.Levels.currentLevelTuple.name, scene.Levels.currentLevelTuple.index));
        var fresh = Assert.Single(scene.LiveLevels());
        // The name and index are the same as before, so only the identity of the object tells a
        // fresh copy from the lost level being used again.
        Assert.NotSame(lost.SceneObject, fresh);
        Assert.False(lost.IsAlive);
        Assert.Equal(coins, GameCurrencyProps.Value!.Coins);
        Assert.Equal(1, scene.Host.Preferences.GetInt("levelDataKey", 1));
    }

    [Fact]
    public void A_win_on_the_last_level_marks_it_passed_and_the_next_level_is_a_replay_other_than_level_1_and_3()
    {
        scene.Host.Preferences.SetInt("levelDataKey", 3);
        scene.Start();
        Assert.Equal(3, scene.Levels.currentLevelTuple.index);

        scene.PlayAndWin();
        Assert.Equal(1, scene.Host.Preferences.GetInt("lastLevelPassedDataKey", 0));
        // Level 3 has no gift: the error names the map and the key, and the page still works.
        Assert.Single(scene.Host.Logs.Errors, e => e.StartsWith("There is no value in ", StringComparison.Ordinal) && e.EndsWith(" with key 3", StringComparison.Ordinal));
        // With no gift for level 3 the balance stays at its starting 100.
        Assert.Equal(100, GameCurrencyProps.Value!.Coins);

        scene.Press<WinWidget>("nextLevelButton");
        scene.RunUntil<StartGameState>(10);
        // Of the three levels, 1 and 3 are ruled out for the replay, which leaves only 2, so the
        // exact index can be checked.
        Assert.Equal(2, scene.Levels.currentLevelTuple.index);
    }

    [Fact]
    public void A_tutorial_volume_in_play_shows_its_prompt_and_closing_it_resumes_play_with_each_event_heard_once()
    {
        scene.Start();
        scene.Press<EnterImmediatePlayWidget>("startButton");

        GameInteractions.InvokeOnTutorial(TutorialEnum.SwipeLeftRight);
        Assert.Equal(typeof(TutorialState), scene.Current);
        var overlay = Assert.IsType<TestPrompt>(scene.Widget<TutorialWidget>().TutorialObject);
        // One handler while the prompt is up and none after it closes: the tutorial state
        // subscribes once and lets go when it is left.
        Assert.Equal(1, overlay.CloseHandlers);
        // Nothing hears the level while the prompt is up.
        GameInteractions.InvokeOnWin();
        Assert.Equal(typeof(TutorialState), scene.Current);

        overlay.Close();
        Assert.Equal(typeof(PlayGameState), scene.Current);
        Assert.Equal(0, overlay.CloseHandlers);
        // The prompt has let go of its handler by now, but its removal is checked only after a
        // frame has run.
        scene.Host.Step();
        Assert.False(overlay.IsAlive);

        // Marks the place in the log so that only later lines are counted. Play has been entered
        // twice by now; if the first entry's subscription were still there, the win could be
        // handled twice and log more than one state entry.
        var entries = scene.Host.LogMark();
        GameInteractions.InvokeOnWin();
        Assert.Equal(typeof(PreWinState), scene.Current);
        Assert.Single(scene.Host.LinesSince(entries), l => l.Message.Contains("Entering state", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tutorial_kind_without_a_preset_is_reported_and_play_goes_on_unchanged()
    {
        scene.Start();
        scene.Press<EnterImmediatePlayWidget>("startButton");
        // Cleared before the event is raised, so the lookup for this kind finds no entry.
        TutorialProps.Value!.TutorialPresetKVP.dictionary.Clear();

        GameInteractions.InvokeOnTutorial(TutorialEnum.SwipeLeftRight);

        Assert.Equal(typeof(PlayGameState), scene.Current);
        Assert.Equal(["There is no tutorial preset for SwipeLeftRight in TutorialProps; the tutorial is skipped"], scene.Host.Logs.Errors);
        Assert.Null(scene.Widget<TutorialWidget>().TutorialObject);
        // The loss is still heard, which shows that the skipped tutorial did not make the play
        // state drop its subscriptions.
        GameInteractions.InvokeOnLose();
        Assert.Equal(typeof(PreLoseState), scene.Current);
    }
}
