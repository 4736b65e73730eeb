using Tesmarin.Camera;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.StateMachine;
using Tesmarin.UI;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>The body was hit: it goes limp and stops under the pre-lose page, and the lose page follows after a set time.</summary>
public class PreLoseState : MainAbstractGameState
{
    [Inject] private UIScreensController screensController = null!;
    [Inject] private MainGameStates mainGameStates = null!;
    [Inject] private VirtualCamera virtualCamera = null!;
    [Inject] private Player player = null!;

    public override void Enter()
    {
        screensController.ShowUIScreen(UIScreenEnum.PreLose, null);
        virtualCamera.SwitchCamera(VirtualCameraType.Close);
        player.DeadEffect();
        player.StopMovement();
        EnterLoseStateAsync().Forget("Waiting for the lose page");
    }

    public override void Exit()
    {
    }

    /// <summary>Waits the configured seconds of game time, then enters the lose page; the wait cannot be cancelled.</summary>
    public async Task EnterLoseStateAsync()
    {
        await PreResultWait.Seconds(UIProps.Value?.EnterLoseScreenDuration ?? 0f);
        mainGameStates.EnterState<LoseState>();
    }
}
