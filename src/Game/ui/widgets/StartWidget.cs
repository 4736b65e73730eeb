using WobbleEngine;

namespace Tesmarin.UI.Widget;

/// <summary>The page before a restarted or next level, waiting for the player's tap on the start button.</summary>
public class StartWidget : Component
{
    [Serialized] private Button? startButton;

    public event Action? OnStartGame;

    /// <summary>Wires the start button. Fires when the page is shown.</summary>
    protected override void OnEnabled() => startButton?.OnClick.AddListener(StartGame);

    /// <summary>Drops every listener code added to the start button. Fires when the page is hidden.</summary>
    protected override void OnDisabled() => startButton?.OnClick.RemoveAllListeners();

    private void StartGame() => OnStartGame?.Invoke();
}
