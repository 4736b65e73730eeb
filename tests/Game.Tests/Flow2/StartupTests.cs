/*
 * Checks what a start of the scene leaves behind and how the game states are bound in the
 * container. The first two tests call Start() and read the state, the log and the preferences; the
 * last two use the container of a scene that was not started. The states are resolved both by
 * their own type and as IGameState, and the two ways must give the same objects.
 */
using Game.Tests.Support;
using Tesmarin.GameState;
using Tesmarin.Installer;
using Tesmarin.StateMachine;
using WobbleEngine;

namespace Game.Tests.Flow2;

public sealed class StartupTests : IDisposable
{
    private readonly FlowScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Start_up_enters_the_start_screen_with_the_player_off_the_canvas_on_the_screen_and_the_entry_logged_in_blue()
    {
        // Not settled, so the checks see the scene as it is right after the start, with the player
        // still off.
        scene.Start(settle: false);

        Assert.Equal(typeof(EnterImmediatePlayState), scene.Current);
        Assert.False(scene.Player.SceneObject.ActiveSelf);
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, scene.Canvas.RenderMode);
        Assert.Equal(["<color=#0084CC>Entering state: Tesmarin.GameState.EnterImmediatePlayState</color>"],
            scene.Host.Logs.Infos.Where(l => l.Contains("Entering state", StringComparison.Ordinal)));
        // The stored quality level was applied and written back on the first run.
        Assert.Equal(1, scene.Host.Preferences.GetInt("qualityLevelKey", -1));
    }

    [Fact]
    public void The_new_levels_check_runs_before_the_start_screen_loads_so_a_player_moved_on_starts_on_the_new_level()
    {
        // An earlier build had two levels and the player had reached the last: this build adds a third.
        scene.Host.Preferences.SetInt("levelDataKey", 2);
        scene.Host.Preferences.SetInt("possibleUpdatedLevelKey", 3);
        // The last level is marked as passed, so the check may raise the reached level from 2 to
        // 3. If it ran after the load, Level_2 would be on screen instead.
        scene.Host.Preferences.SetInt("lastLevelPassedDataKey", 1);

        scene.Start();

        Assert.Equal(("Level_3", 3), (scene.Levels.currentLevelTuple.name, scene.Levels.currentLevelTuple.index));
        Assert.Equal(3, scene.Host.Preferences.GetInt("levelDataKey", 0));
    }

    [Fact]
    public void Every_concrete_state_is_one_single_instance_for_itself_and_for_the_state_interface()
    {
        // Kept in ordinal order, because the resolved names are sorted that way before they are
        // compared. A new state must be added here and to the count of 15 in the test below.
        string[] expected =
        [
            "EnterImmediatePlayState", "FastStartGameState", "LevelsState", "LoseState", "MainMenuState", "NextLevelState",
            "PlayGameState", "PreLoseState", "PreWinState", "RestartLevelState", "SettingsState", "ShopState",
            "StartGameState", "TutorialState", "WinState",
        ];
        var all = scene.Host.Container.ResolveAll<IGameState>();

        Assert.Equal(expected, all.Select(s => s.GetType().Name).Order(StringComparer.Ordinal));
        foreach (var state in all)
        {
            Assert.Same(state, scene.Host.Container.Resolve(state.GetType()));
            Assert.Equal("Tesmarin.GameState", state.GetType().Namespace);
            Assert.Equal(typeof(MainAbstractGameState), state.GetType().BaseType);
        }
    }

    [Fact]
    public void Installing_the_states_drops_an_earlier_interface_binding_to_a_state_so_each_state_is_heard_once()
    {
        var container = scene.Host.Container;
        // Made outside the container, so it is a different object from the WinState the container
        // gives out.
        var stray = new WinState();
        container.Bind<IGameState>().FromInstance(stray);

        var installer = new SceneContextInstaller();
        container.Install(installer);

        var states = container.ResolveAll<IGameState>();
        // The states were already bound before this second install, so a count of 15 shows that
        // the earlier bindings were replaced and not added to.
        Assert.Equal(15, states.Count);
        Assert.DoesNotContain(stray, states);
        Assert.Same(container.Resolve<WinState>(), Assert.Single(states.OfType<WinState>()));
    }
}
