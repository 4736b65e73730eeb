using Tesmarin.Camera;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.StateMachine;
using Tesmarin.UI;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>The finish was reached: the body stops under the pre-win page, and the win page follows after a set time.</summary>
public class PreWinState : MainAbstractGameState
{
    [Inject] private UIScreensController screensController = null!;
    [Inject] private MainGameStates mainGameStates = null!;
    [Inject] private VirtualCamera virtualCamera = null!;
    [Inject] private Player player = null!;

    public override void Enter()
    {
        screensController.ShowUIScreen(UIScreenEnum.PreWin, null);
        virtualCamera.SwitchCamera(VirtualCameraType.Close);
        EnterWinStateProcessAsync().Forget("Waiting for the win page");
        player.StopMovement();
        // Read before the win raises the reached level: only a win while the last level is the frontier marks it.
        if (LevelProps.Value is { } levelProps)
        {
            levelProps.IsLastLevelPassed = levelProps.IsLastLevel();
        }
    }

    public override void Exit()
    {
    }

    /// <summary>Waits the configured seconds of game time, then enters the win page; the wait cannot be cancelled.</summary>
    public async Task EnterWinStateProcessAsync()
    {
        await PreResultWait.Seconds(UIProps.Value?.EnterWinScreenDuration ?? 0f);
        mainGameStates.EnterState<WinState>();
    }
}
