using WobbleEngine;

namespace Tesmarin.UI.Widget;

/// <summary>The main menu, the hub the other pages return to: its buttons become plain events for the main-menu state.</summary>
public class MainMenuWidget : Component
{
    [Serialized] private Button? playButton;
    [Serialized] private Button? settingsButton;
    [Serialized] private Button? levelsButton;
    [Serialized] private Button? moreAppsButton;
    [Serialized] private Button? shopButton;

    public event Action? OnPlayGame;
    public event Action? OnGoToSettings;
    public event Action? OnGoToLevels;
    public event Action? OnMoreApps;
    public event Action? OnShop;

    /// <summary>Wires one listener to each button. Fires when the page is shown.</summary>
    protected override void OnEnabled()
    {
        playButton?.OnClick.AddListener(PlayGame);
        settingsButton?.OnClick.AddListener(GoToSettings);
        levelsButton?.OnClick.AddListener(GoToLevels);
        moreAppsButton?.OnClick.AddListener(MoreApps);
        shopButton?.OnClick.AddListener(Shop);
    }

    /// <summary>Drops every listener code added to the buttons. Fires when the page is hidden.</summary>
    protected override void OnDisabled()
    {
        playButton?.OnClick.RemoveAllListeners();
        settingsButton?.OnClick.RemoveAllListeners();
        levelsButton?.OnClick.RemoveAllListeners();
        moreAppsButton?.OnClick.RemoveAllListeners();
        shopButton?.OnClick.RemoveAllListeners();
    }

    private void PlayGame() => OnPlayGame?.Invoke();

    private void GoToSettings() => OnGoToSettings?.Invoke();

    private void GoToLevels() => OnGoToLevels?.Invoke();

    private void MoreApps() => OnMoreApps?.Invoke();

    private void Shop() => OnShop?.Invoke();
}
