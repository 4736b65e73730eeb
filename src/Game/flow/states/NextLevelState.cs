using Tesmarin.Main;
using Tesmarin.StateMachine;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>Loads the level after the one just won (or a random one after the last), behind the win page, then goes to the start page.</summary>
public class NextLevelState : MainAbstractGameState
{
    [Inject] private MainGameStates mainGameStates = null!;
    [Inject] private LevelHolder levelHolder = null!;
    private readonly LevelReload reload = new();

    public override void Enter() =>
        reload.Begin(nameof(NextLevelState), mainGameStates, levelHolder,
            (loaded, failed) => levelHolder.TryLoadNextLevel(loaded, failed), SuccessLoad);

    public override void Exit() => reload.Abandon();

    /// <summary>The next level is in place: on to the start page.</summary>
    public void SuccessLoad() => mainGameStates.EnterState<StartGameState>();
}
