using Tesmarin.Ads;
using Tesmarin.Camera;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.StateMachine;
using Tesmarin.Tools;
using Tesmarin.UI;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>
/// The start screen, the first state of every scene. It loads the stored level and the selected skin behind the
/// fade and the spinner at once, so the start button begins play on the level already in place. Leaving for any
/// other page tears the level down and switches the camera to the interface. A failed load goes to the main
/// menu; a load that ends after the screen was left cleans up after itself.
/// </summary>
public class EnterImmediatePlayState : MainAbstractGameState
{
    private const float overlaysHideDelay = 0.5f;

    [Inject] private MainGameStates mainGameStates = null!;
    [Inject] private GameReset gameReset = null!;
    [Inject] private RendererActivator rendererActivator = null!;
    [Inject] private AdsController adsController = null!;
    [Inject] private UIMainBackground uIMainBackground = null!;
    [Inject] private EnterImmediatePlayWidget enterImmediatePlayWidget = null!;
    [Inject] private UIScreensController screensController = null!;
    [Inject] private LevelHolder levelHolder = null!;
    [Inject] private AvatarHolder avatarHolder = null!;
    [Inject] private WaitLoadingSpinnerDots waitLoadingSpinnerDots = null!;
    [Inject] private FadeInOut fadeInOut = null!;
    [Inject] private Player player = null!;
    [Inject] private VirtualCamera virtualCamera = null!;
    [Inject] private OpenAppLink openAppLink = null!;
    private CancellationTokenSource? cancellationTokenSource;
    private bool isPlayGameStateSelected;
    private readonly LevelAndSkinLoad load = new();

    public override void Enter()
    {
        load.Abandon();
        isPlayGameStateSelected = false;
        FlowLoads.ReleaseCurrentLevel(levelHolder);
        uIMainBackground.Close();
        rendererActivator.RenderEverything();
        enterImmediatePlayWidget.OnGoToSettings += EnterSettings;
        enterImmediatePlayWidget.OnPlayGame += EnterPlayGameState;
        enterImmediatePlayWidget.OnGoToLevels += EnterLevels;
        enterImmediatePlayWidget.OnMoreApps += OpenMoreApps;
        enterImmediatePlayWidget.OnShop += OpenShop;
        screensController.ShowUIScreen(UIScreenEnum.EnterImmediatePlay, null);
        TryShowBannerAddUntilItLoad();
        LoadAssetsAndEnterStart();
    }

    public override void Exit()
    {
        enterImmediatePlayWidget.OnGoToSettings -= EnterSettings;
        enterImmediatePlayWidget.OnPlayGame -= EnterPlayGameState;
        enterImmediatePlayWidget.OnGoToLevels -= EnterLevels;
        enterImmediatePlayWidget.OnMoreApps -= OpenMoreApps;
        enterImmediatePlayWidget.OnShop -= OpenShop;
        CancelBannerLoading();
        adsController.HideBannerBottom();
        if (load.Abandon())
        {
            // The overlays belong to the load; the page that follows must not sit behind them for ever.
            HideOverlays();
        }
        if (!isPlayGameStateSelected)
        {
            UIMode();
        }
    }

    private void EnterSettings() => mainGameStates.EnterState<SettingsState>();

    private void EnterPlayGameState()
    {
        if (load.IsPending)
        {
            // Play needs the level and the skin in place.
            Log.Warning("Start ignored: the level and the skin are still loading");
            return;
        }
        isPlayGameStateSelected = true;
        mainGameStates.EnterState<PlayGameState>();
    }

    private void EnterLevels() => mainGameStates.EnterState<LevelsState>();

    private void OpenMoreApps() => openAppLink.OpenLink();

    private void OpenShop() => mainGameStates.EnterState<ShopState>();

    private void LoadAssetsAndEnterStart()
    {
        waitLoadingSpinnerDots.EnableLoadingScreen();
        fadeInOut.FadeIn();
        ShopData.Value?.Load();
        load.Begin(nameof(EnterImmediatePlayState), levelHolder, avatarHolder, levelHolder.LoadStoredLevel,
            "back to the main menu", Loaded, _ => Fail());
    }

    private void Loaded()
    {
        gameReset.DoReset();
        virtualCamera.SwitchCamera(VirtualCameraType.Far);
        waitLoadingSpinnerDots.DisableLoadingScreenWithDelay(overlaysHideDelay);
        fadeInOut.FadeOutWithDelay(overlaysHideDelay);
        if (levelHolder.currentLevelTuple.index == LevelProps.startLevelIndex)
        {
            enterImmediatePlayWidget.CloseMoreButtons();
        }
        else
        {
            enterImmediatePlayWidget.OpenMoreButtons();
        }
        player.Activate();
    }

    // The main menu tears down whatever level did load.
    private void Fail()
    {
        HideOverlays();
        mainGameStates.EnterState<MainMenuState>();
    }

    private void HideOverlays()
    {
        waitLoadingSpinnerDots.DisableLoadingScreen();
        fadeInOut.FadeOut();
    }

    private void TryShowBannerAddUntilItLoad()
    {
        cancellationTokenSource = new CancellationTokenSource();
        BannerLoop.Run(adsController, () => cancellationTokenSource).Forget("The start screen's banner loop");
    }

    private void CancelBannerLoading() => cancellationTokenSource?.Cancel();

    private void UIMode()
    {
        FlowLoads.ReleaseCurrentLevel(levelHolder);
        player.Deactivate();
        uIMainBackground.Open();
        rendererActivator.RenderUI();
    }
}
