/*
 * Shows the lose page and turns its widget's events into state changes: entry attaches the
 * handlers, quit or restart requests an interstitial before entering the next state, and exit
 * detaches them.
 */
using Tesmarin.Ads;
using Tesmarin.Main;
using Tesmarin.StateMachine;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>The lose page: restart the level or go back to the menu.</summary>
public class LoseState : MainAbstractGameState
{
    [Inject] private MainGameStates mainGameStates = null!;
    [Inject] private LoseWidget loseWidget = null!;
    [Inject] private AdsController adsController = null!;
    [Inject] private UIScreensController screensController = null!;
    // Only to hold the restart back while another level load is under way.
    [Inject] private LevelHolder levelHolder = null!;

    public override void Enter()
    {
        screensController.ShowUIScreen(UIScreenEnum.Lose, null);
        loseWidget.OnQuit += EnterMainMenu;
        loseWidget.OnRestartLevel += EnterRestartLevel;
    }

    public override void Exit()
    {
        // Must mirror Enter, or a handler left attached would run twice per event after the next
        // entry.
        loseWidget.OnQuit -= EnterMainMenu;
        loseWidget.OnRestartLevel -= EnterRestartLevel;
    }

    public void EnterMainMenu()
    {
        adsController.TryShowInterstitial();
        mainGameStates.EnterState<MainMenuState>();
    }

    public void EnterRestartLevel()
    {
        // Comes before the ad and the state change: during a load, LevelReload would send the
        // restart to the main menu, while returning here keeps the handlers attached for another
        // try.
        if (levelHolder.IsLoading)
        {
            Log.Warning("Restart ignored: a level is still loading");
            return;
        }
        adsController.TryShowInterstitial();
        mainGameStates.EnterState<RestartLevelState>();
    }
}
