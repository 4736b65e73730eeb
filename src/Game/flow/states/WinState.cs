using System.Globalization;
using Tesmarin.Ads;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.StateMachine;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>
/// The win page: the reached level goes up when the won level was the frontier, the level's gift is stored at
/// once and counted up on the page when the first coin arrives, and the page offers the next level or the menu.
/// </summary>
public class WinState : MainAbstractGameState
{
    [Inject] private UIScreensController screensController = null!;
    [Inject] private MainGameStates mainGameStates = null!;
    [Inject] private WinWidget winWidget = null!;
    [Inject] private LevelHolder levelHolder = null!;
    [Inject] private AdsController adsController = null!;

    public override void Enter()
    {
        screensController.ShowUIScreen(UIScreenEnum.Win, null);
        var levelProps = LevelProps.Value;
        var levelIndex = levelHolder.currentLevelTuple.index;
        levelProps?.TryLevelUp(levelIndex);
        winWidget.OnQuit += EnterMainMenu;
        winWidget.OnNextLevel += EnterNextLevel;
        if (levelProps is null)
        {
            return;
        }
        var gifts = levelProps.LevelPresetsKVP.dictionary;
        if (gifts.TryGetValue(levelIndex, out var gift) && gift is not null)
        {
            var coins = gift.coins;
            // Stored before any count-up, and kept within the int range however large the balance.
            GameCurrencyProps.Value?.IncrementCoins(coins);
            winWidget.OnFirstAttractorEffectFinish += () => winWidget.UpdateCoinsProcedural(0, coins);
        }
        else
        {
            Log.Error(string.Format("There is no value in {0}", gifts) + string.Format(CultureInfo.InvariantCulture, " with key {0}", levelIndex));
        }
    }

    public override void Exit()
    {
        winWidget.OnQuit -= EnterMainMenu;
        winWidget.OnNextLevel -= EnterNextLevel;
        winWidget.RemoveAttractorEffectListeners();
    }

    public void EnterMainMenu()
    {
        adsController.TryShowInterstitial();
        mainGameStates.EnterState<MainMenuState>();
    }

    public void EnterNextLevel()
    {
        if (levelHolder.IsLoading)
        {
            Log.Warning("Next level ignored: a level is still loading");
            return;
        }
        adsController.TryShowInterstitial();
        mainGameStates.EnterState<NextLevelState>();
    }
}
