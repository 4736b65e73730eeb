using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// The start screen, shown while the stored level loads behind it: its buttons become plain events for the
/// start-screen state, and the state hides the group of extra buttons on the first level.
/// </summary>
public class EnterImmediatePlayWidget : Component
{
    [Serialized] private Button? startButton;
    [Serialized] private Button? settingsButton;
    [Serialized] private Button? levelsButton;
    [Serialized] private Button? moreAppsButton;
    [Serialized] private Button? shopButton;
    [Serialized] private SceneObject? moreButtonsParent;

    public event Action? OnPlayGame;
    public event Action? OnGoToSettings;
    public event Action? OnGoToLevels;
    public event Action? OnMoreApps;
    public event Action? OnShop;

    /// <summary>Hides the group of extra buttons.</summary>
    public void CloseMoreButtons() => moreButtonsParent?.SetActive(false);

    /// <summary>Shows the group of extra buttons.</summary>
    public void OpenMoreButtons() => moreButtonsParent?.SetActive(true);

    /// <summary>Wires one listener to each button. Fires when the page is shown.</summary>
    protected override void OnEnabled()
    {
        startButton?.OnClick.AddListener(PlayGame);
        settingsButton?.OnClick.AddListener(GoToSettings);
        levelsButton?.OnClick.AddListener(GoToLevels);
        moreAppsButton?.OnClick.AddListener(MoreApps);
        shopButton?.OnClick.AddListener(Shop);
    }

    /// <summary>Drops every listener code added to the buttons. Fires when the page is hidden.</summary>
    protected override void OnDisabled()
    {
        startButton?.OnClick.RemoveAllListeners();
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
