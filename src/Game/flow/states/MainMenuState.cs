using Tesmarin.Ads;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.StateMachine;
using Tesmarin.Tools;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>
/// The hub of the menus. On entry it tears down any level, switches the player off and shows the menu over its
/// background with the camera on the interface. Play loads the stored level and the selected skin behind the
/// spinner and then starts the countdown; a failed load stays here with the spinner gone.
/// </summary>
public class MainMenuState : MainAbstractGameState
{
    [Inject] private UIScreensController screensController = null!;
    [Inject] private MainMenuWidget mainMenuWidget = null!;
    [Inject] private MainGameStates mainGameStates = null!;
    [Inject] private LevelHolder levelHolder = null!;
    [Inject] private AvatarHolder avatarHolder = null!;
    [Inject] private AdsController adsController = null!;
    [Inject] private OpenAppLink openAppLink = null!;
    [Inject] private RendererActivator rendererActivator = null!;
    [Inject] private UIMainBackground uIMainBackground = null!;
    [Inject] private WaitLoadingSpinnerDots waitLoadingSpinnerDots = null!;
    [Inject] private Player player = null!;
    private CancellationTokenSource? cancellationTokenSource;
    private readonly LevelAndSkinLoad load = new();

    public override void Enter()
    {
        load.Abandon();
        FlowLoads.ReleaseCurrentLevel(levelHolder);
        player.Deactivate();
        uIMainBackground.Open();
        rendererActivator.RenderUI();
        screensController.ShowUIScreen(UIScreenEnum.MainMenu, null);
        mainMenuWidget.OnGoToSettings += EnterSettings;
        mainMenuWidget.OnPlayGame += LoadAssetsAndEnterStart;
        mainMenuWidget.OnGoToLevels += EnterLevels;
        mainMenuWidget.OnMoreApps += OpenMoreApps;
        mainMenuWidget.OnShop += OpenShop;
        TryShowBannerAddUntilItLoad();
    }

    public override void Exit()
    {
        mainMenuWidget.OnGoToSettings -= EnterSettings;
        mainMenuWidget.OnPlayGame -= LoadAssetsAndEnterStart;
        mainMenuWidget.OnGoToLevels -= EnterLevels;
        mainMenuWidget.OnMoreApps -= OpenMoreApps;
        mainMenuWidget.OnShop -= OpenShop;
        if (load.Abandon())
        {
            waitLoadingSpinnerDots.DisableLoadingScreen();
        }
    }

    /// <summary>Ends the menu's banner loop; the countdown calls it.</summary>
    public void CancelBannerLoading() => cancellationTokenSource?.Cancel();

    private void EnterSettings() => mainGameStates.EnterState<SettingsState>();

    private void EnterLevels() => mainGameStates.EnterState<LevelsState>();

    private void OpenMoreApps() => openAppLink.OpenLink();

    private void OpenShop() => mainGameStates.EnterState<ShopState>();

    private void LoadAssetsAndEnterStart()
    {
        if (load.IsPending || FlowLoads.IsBusy(levelHolder, avatarHolder))
        {
            Log.Warning("Play ignored: a level or a skin is still loading");
            return;
        }
        waitLoadingSpinnerDots.EnableLoadingScreen();
        ShopData.Value?.Load();
        load.Begin(nameof(MainMenuState), levelHolder, avatarHolder, levelHolder.LoadStoredLevel,
            "staying in the main menu", Loaded, Fail);
    }

    private void Loaded()
    {
        waitLoadingSpinnerDots.DisableLoadingScreen();
        mainGameStates.EnterState<FastStartGameState>();
        player.Activate();
    }

    // The menu is already current: the spinner goes and no level is left behind the menu.
    private void Fail(Level? level)
    {
        waitLoadingSpinnerDots.DisableLoadingScreen();
        FlowLoads.ReleaseLevel(levelHolder, level);
        mainGameStates.EnterState<MainMenuState>();
    }

    private void TryShowBannerAddUntilItLoad()
    {
        cancellationTokenSource = new CancellationTokenSource();
        BannerLoop.Run(adsController, () => cancellationTokenSource).Forget("The main menu's banner loop");
    }
}
