using Tesmarin.ScriptableObject;
using Tesmarin.StateMachine;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>The settings page: every change of the quality drop-down is stored and applied at once.</summary>
public class SettingsState : MainAbstractGameState
{
    [Inject] private UIScreensController screensController = null!;
    [Inject] private SettingsWidget settingsWidget = null!;
    [Inject] private MainGameStates mainGameStates = null!;
    // The handler is the settings asset's own method; the same delegate must come off again.
    private GameSettings? subscribedSettings;

    public override void Enter()
    {
        screensController.ShowUIScreen(UIScreenEnum.Settings, null);
        var settings = GameSettings.Value;
        settingsWidget.SetQualityDropDown(settings?.GetQualityLevel() ?? GameSettings.defaultQualityLevel);
        settingsWidget.OnGoBack += EnterMainMenu;
        if (settings is not null)
        {
            settingsWidget.OnQualityChanged += settings.SetQualityLevel;
            subscribedSettings = settings;
        }
    }

    public override void Exit()
    {
        settingsWidget.OnGoBack -= EnterMainMenu;
        if (subscribedSettings is { } settings)
        {
            settingsWidget.OnQualityChanged -= settings.SetQualityLevel;
            subscribedSettings = null;
        }
    }

    public void EnterMainMenu() => mainGameStates.EnterState<MainMenuState>();
}
