using System.Globalization;
using Tesmarin.GameState;
using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>
/// One card of the levels list: shows its level number, and a tap hands that number to the levels state.
/// A locked card's button cannot be pressed.
/// </summary>
public class LevelCard : Component
{
    [Inject] private LevelsState? levelsState;
    [Serialized] private Text? levelCountText;
    [Serialized] private Button? selfButton;
    [Serialized] private int levelIndex;

    /// <summary>Gives the card its 1-based level number, shows it, and locks the card unless <paramref name="isActive"/>.</summary>
    public void Setup(int levelIndex, bool isActive)
    {
        this.levelIndex = levelIndex;
        if (levelCountText is not null)
        {
            levelCountText.Content = levelIndex.ToString(CultureInfo.InvariantCulture);
        }
        CheckCard(isActive);
    }

    /// <summary>Makes the card pressable exactly when <paramref name="isActive"/>.</summary>
    public void CheckCard(bool isActive)
    {
        if (selfButton is not null)
        {
            selfButton.Interactable = isActive;
        }
    }

    /// <summary>Wires the card's button. Fires when the card becomes enabled.</summary>
    protected override void OnEnabled() => selfButton?.OnClick.AddListener(LoadLevel);

    /// <summary>Drops every listener code added to the card's button. Fires when the card stops being enabled.</summary>
    protected override void OnDisabled() => selfButton?.OnClick.RemoveAllListeners();

    // The delegate is read at the tap: the state adds and removes its handler while the card lives on.
    private void LoadLevel() => levelsState?.OnLoadLevelByIndex?.Invoke(levelIndex);
}
