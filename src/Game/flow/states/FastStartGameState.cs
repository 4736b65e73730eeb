using Tesmarin.Ads;
using Tesmarin.Main;
using Tesmarin.StateMachine;
using Tesmarin.Tools;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>
/// The countdown before play, reached from the main menu and the levels list once the level and the skin are in
/// place: it shows the level behind the countdown page, resets the scene and ends the menu's banner loop. The
/// end of the countdown starts play.
/// </summary>
public class FastStartGameState : MainAbstractGameState
{
    [Inject] private MainGameStates mainGameStates = null!;
    [Inject] private GameReset gameReset = null!;
    [Inject] private RendererActivator rendererActivator = null!;
    [Inject] private AdsController adsController = null!;
    [Inject] private MainMenuState mainMenuState = null!;
    [Inject] private UIMainBackground uIMainBackground = null!;
    [Inject] private FastGameWidget fastGameWidget = null!;
    [Inject] private UIScreensController screensController = null!;

    public override void Enter()
    {
        uIMainBackground.Close();
        rendererActivator.RenderEverything();
        screensController.ShowUIScreen(UIScreenEnum.FastGame, null);
        gameReset.DoReset();
        mainMenuState.CancelBannerLoading();
        adsController.HideBannerBottom();
        fastGameWidget.OnTimerEnd += EnterPlayGame;
    }

    public override void Exit() => fastGameWidget.OnTimerEnd -= EnterPlayGame;

    /// <summary>Starts play; the countdown page's end calls it.</summary>
    public void EnterPlayGame() => mainGameStates.EnterState<PlayGameState>();
}
