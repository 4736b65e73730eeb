using Tesmarin.Main;
using Tesmarin.StateMachine;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>Loads the level just lost again, behind the lose page, then goes to the start page.</summary>
public class RestartLevelState : MainAbstractGameState
{
    [Inject] private MainGameStates mainGameStates = null!;
    [Inject] private LevelHolder levelHolder = null!;
    private readonly LevelReload reload = new();

    public override void Enter() =>
        reload.Begin(nameof(RestartLevelState), mainGameStates, levelHolder,
            (loaded, failed) => levelHolder.LoadCurrentLevel(loaded, failed), SuccessLoad);

    public override void Exit() => reload.Abandon();

    /// <summary>The level is in place again: on to the start page.</summary>
    public void SuccessLoad() => mainGameStates.EnterState<StartGameState>();
}
