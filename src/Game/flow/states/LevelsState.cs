using System.Globalization;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.StateMachine;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>
/// The levels list: one card per level, those up to the reached level unlocked. A tapped card loads its level
/// and the selected skin behind the spinner and starts the countdown; a failed load goes to the main menu.
/// </summary>
public class LevelsState : MainAbstractGameState
{
    [Inject] private UIScreensController screensController = null!;
    [Inject] private MainGameStates mainGameStates = null!;
    [Inject] private LevelsWidget levelsWidget = null!;
    [Inject] private LevelHolder levelHolder = null!;
    [Inject] private AvatarHolder avatarHolder = null!;
    [Inject] private WaitLoadingSpinnerDots waitLoadingSpinnerDots = null!;
    [Inject] private Player player = null!;

    /// <summary>What a tapped level card calls with its level number; the state's handler is in it while it is current.</summary>
    public Action<int>? OnLoadLevelByIndex;

    private readonly LevelAndSkinLoad load = new();

    public override void Enter()
    {
        load.Abandon();
        screensController.ShowUIScreen(UIScreenEnum.Levels, null);
        levelsWidget.OnGoBack += EnterMainMenu;
        TryInitLevelCards();
        FilterLevelCards();
        OnLoadLevelByIndex += LoadLevelByIndexAndEnterStart;
    }

    public override void Exit()
    {
        levelsWidget.OnGoBack -= EnterMainMenu;
        OnLoadLevelByIndex -= LoadLevelByIndexAndEnterStart;
        if (load.Abandon())
        {
            waitLoadingSpinnerDots.DisableLoadingScreen();
        }
    }

    public void EnterMainMenu() => mainGameStates.EnterState<MainMenuState>();

    /// <summary>A card's tap: loads level <paramref name="levelIndex"/> and the selected skin, then starts the countdown.</summary>
    public void LoadLevelByIndexAndEnterStart(int levelIndex)
    {
        if (load.IsPending || FlowLoads.IsBusy(levelHolder, avatarHolder))
        {
            Log.Warning("Level " + levelIndex.ToString(CultureInfo.InvariantCulture) + " ignored: a level or a skin is still loading");
            return;
        }
        waitLoadingSpinnerDots.EnableLoadingScreen();
        ShopData.Value?.Load();
        load.Begin(nameof(LevelsState), levelHolder, avatarHolder,
            (placed, failed) => levelHolder.LoadLevelByIndex(levelIndex, placed, failed), "back to the main menu",
            Loaded, _ => Fail(), () => ShopData.Value?.CheckIfAnyItemIsSelectedOrSelectDefault(),
            nameof(LevelsState) + " (level " + levelIndex.ToString(CultureInfo.InvariantCulture) + ")");
    }

    private void TryInitLevelCards()
    {
        if (levelsWidget.LevelCards.Count > 0 || LevelProps.Value is not { } levelProps)
        {
            return;
        }
        for (var i = 0; i < levelProps.LevelsCount; i++)
        {
            levelsWidget.CreateLevelCard(i + 1, i < levelProps.StoredLevelIndex);
        }
    }

    private void FilterLevelCards()
    {
        var reached = LevelProps.Value?.StoredLevelIndex ?? LevelProps.startLevelIndex;
        for (var k = 0; k < levelsWidget.LevelCards.Count; k++)
        {
            levelsWidget.LevelCards[k].CheckCard(k < reached);
        }
    }

    private void Loaded()
    {
        waitLoadingSpinnerDots.DisableLoadingScreen();
        mainGameStates.EnterState<FastStartGameState>();
        player.Activate();
    }

    // The main menu tears down whatever level did load.
    private void Fail()
    {
        waitLoadingSpinnerDots.DisableLoadingScreen();
        mainGameStates.EnterState<MainMenuState>();
    }
}
