using WobbleEngine;

namespace Tesmarin.UI.Widget;

/// <summary>The lose page: restart the level or quit to the main menu.</summary>
public class LoseWidget : Component
{
    [Serialized] private Button? restartLevelButton;
    [Serialized] private Button? quitButton;

    public event Action? OnRestartLevel;
    public event Action? OnQuit;

    /// <summary>Wires both buttons. Fires when the page is shown.</summary>
    protected override void OnEnabled()
    {
        restartLevelButton?.OnClick.AddListener(RestartLevel);
        quitButton?.OnClick.AddListener(Quit);
    }

    /// <summary>Drops every listener code added to the buttons. Fires when the page is hidden.</summary>
    protected override void OnDisabled()
    {
        restartLevelButton?.OnClick.RemoveAllListeners();
        quitButton?.OnClick.RemoveAllListeners();
    }

    private void RestartLevel() => OnRestartLevel?.Invoke();

    private void Quit() => OnQuit?.Invoke();
}
