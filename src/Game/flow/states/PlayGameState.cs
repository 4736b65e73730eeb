using Tesmarin.Camera;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.StateMachine;
using Tesmarin.UI;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>The level is being played: the close camera follows the moving body, and the level's events decide what comes next.</summary>
public class PlayGameState : MainAbstractGameState
{
    [Inject] private UIScreensController screensController = null!;
    [Inject] private VirtualCamera virtualCamera = null!;
    [Inject] private MainGameStates mainGameStates = null!;
    [Inject] private TutorialState tutorialState = null!;
    [Inject] private Player player = null!;

    public override void Enter()
    {
        screensController.ShowInstantUIScreen(UIScreenEnum.Gameplay, null);
        virtualCamera.SwitchCamera(VirtualCameraType.Close);
        player.EnableMovement();
        GameInteractions.OnWin += Win;
        GameInteractions.OnLose += Lose;
        GameInteractions.OnTutorial += EnterTutorialDemonstration;
    }

    // The pre-win and pre-lose states stop the body; under a tutorial prompt it keeps going.
    public override void Exit()
    {
        GameInteractions.OnWin -= Win;
        GameInteractions.OnLose -= Lose;
        GameInteractions.OnTutorial -= EnterTutorialDemonstration;
    }

    public void Win() => mainGameStates.EnterState<PreWinState>();

    public void Lose() => mainGameStates.EnterState<PreLoseState>();

    /// <summary>A tutorial volume's handler: prepares the prompt of <paramref name="tutorialEnum"/> and shows it.</summary>
    public void EnterTutorialDemonstration(TutorialEnum tutorialEnum)
    {
        if (tutorialState.TrySetupFor(tutorialEnum))
        {
            mainGameStates.EnterState<TutorialState>();
        }
    }
}
