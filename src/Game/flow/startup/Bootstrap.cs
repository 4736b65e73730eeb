using Tesmarin.Ads;
using Tesmarin.GameState;
using Tesmarin.ScriptableObject;
using Tesmarin.StateMachine;
using Tesmarin.UI;
using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// Brings the loaded scene to its first state: the player waits switched off, the canvas draws over the screen,
/// stored progress and settings are applied, then the start screen is entered. It must be created after
/// <see cref="MainGameStates"/>.
/// </summary>
public class Bootstrap : Component
{
    [Inject] private MainGameStates mainGameStates = null!;
    [Inject] private AdsController adsController = null!;
    [Inject] private MainCanvas mainCanvas = null!;
    [Inject] private Player player = null!;

    /// <summary>Runs the start-up once. Fires when the component is created.</summary>
    protected override void OnCreated()
    {
        player.Deactivate();
        mainCanvas.ScreenSpaceOverlay();
        LevelProps.Value?.CheckIfLevelsCountIsRight();
        // Loads the shop catalogue now rather than at the first page that needs it.
        _ = ShopData.Value;
        GameSettings.Value?.InitSettings();
        mainGameStates.EnterState<EnterImmediatePlayState>();
        adsController.Initialize();
    }
}
