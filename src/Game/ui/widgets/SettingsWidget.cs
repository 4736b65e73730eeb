using WobbleEngine;

namespace Tesmarin.UI.Widget;

/// <summary>
/// The settings page: a back button and the quality drop-down, whose option index is the quality level.
/// A change of option becomes <see cref="OnQualityChanged"/>; the settings state stores and applies it.
/// </summary>
public class SettingsWidget : Component
{
    [Serialized] private Button? backButton;
    [Serialized] private Dropdown? qualityDropDown;

    public event Action? OnGoBack;

    /// <summary>Raised with the chosen option index, which is the quality level.</summary>
    public event Action<int>? OnQualityChanged;

    /// <summary>
    /// Shows the option of <paramref name="qualitySettingsLevel"/>, or the nearest one when the level lies
    /// outside the options. Raises nothing, so showing the stored level never writes it back.
    /// </summary>
    public void SetQualityDropDown(int qualitySettingsLevel) => qualityDropDown?.SetValueWithoutNotify(qualitySettingsLevel);

    /// <summary>Wires the back button and the drop-down. Fires when the page is shown.</summary>
    protected override void OnEnabled()
    {
        backButton?.OnClick.AddListener(GoBack);
        qualityDropDown?.OnValueChanged.AddListener(QualityChanged);
    }

    /// <summary>Drops every listener code added to the button and the drop-down. Fires when the page is hidden.</summary>
    protected override void OnDisabled()
    {
        backButton?.OnClick.RemoveAllListeners();
        qualityDropDown?.OnValueChanged.RemoveAllListeners();
    }

    private void GoBack() => OnGoBack?.Invoke();

    private void QualityChanged(int index) => OnQualityChanged?.Invoke(index);
}
