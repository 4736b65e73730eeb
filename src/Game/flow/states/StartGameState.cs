using Tesmarin.Camera;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.StateMachine;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>
/// A level has just been loaded again or anew (after a restart or a win): the scene is reset, the start page
/// shows and the start button begins play. A tutorial volume crossed meanwhile raises its prompt.
/// </summary>
public class StartGameState : MainAbstractGameState
{
    // Taken on first use rather than when the state is created.
    [Inject] private Lazy<UIScreensController> screensController = null!;
    [Inject] private MainGameStates mainGameStates = null!;
    [Inject] private StartWidget startWidget = null!;
    [Inject] private GameReset gameReset = null!;
    [Inject] private TutorialState tutorialState = null!;
    [Inject] private VirtualCamera virtualCamera = null!;

    public override void Enter()
    {
        gameReset.DoReset();
        virtualCamera.SwitchCamera(VirtualCameraType.Far);
        screensController.Value.ShowUIScreen(UIScreenEnum.Start, null);
        startWidget.OnStartGame += EnterPlayGame;
        GameInteractions.OnTutorial += EnterTutorialDemonstration;
    }

    public override void Exit()
    {
        startWidget.OnStartGame -= EnterPlayGame;
        GameInteractions.OnTutorial -= EnterTutorialDemonstration;
    }

    /// <summary>The start button's handler.</summary>
    public void EnterPlayGame() => mainGameStates.EnterState<PlayGameState>();

    /// <summary>A tutorial volume's handler: prepares the prompt of <paramref name="tutorialEnum"/> and shows it.</summary>
    public void EnterTutorialDemonstration(TutorialEnum tutorialEnum)
    {
        if (tutorialState.TrySetupFor(tutorialEnum))
        {
            mainGameStates.EnterState<TutorialState>();
        }
    }
}
