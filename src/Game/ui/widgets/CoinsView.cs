using System.Globalization;
using Tesmarin.ExtensionMethod;
using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>
/// The coin balance label: while enabled it follows <see cref="GameCurrencyProps.OnCoinsChanged"/> and shows the
/// balance with its thousands groups separated by spaces.
/// </summary>
public class CoinsView : Component
{
    [Serialized] private Text? coinText;
    [Serialized] private RectTransform? parentRect;

    /// <summary>Follows the balance and shows it as it is now. Fires when the label becomes enabled.</summary>
    protected override void OnEnabled()
    {
        if (GameCurrencyProps.Value is not { } coins)
        {
            return;
        }
        coins.OnCoinsChanged += UpdateCoinsView;
        Show(coins.Coins, 10, 0.2f);
    }

    /// <summary>Stops following the balance. Fires when the label stops being enabled.</summary>
    protected override void OnDisabled()
    {
        if (GameCurrencyProps.Value is { } coins)
        {
            coins.OnCoinsChanged -= UpdateCoinsView;
        }
    }

    // The event's argument is the new balance; the store still holds the old one at this moment.
    private void UpdateCoinsView(int value) => Show(value, 5, 0.1f);

    private void Show(int value, int repeatCount, float interval)
    {
        if (coinText is not null)
        {
            coinText.Content = FormatNumber(value);
        }
        if (parentRect is not null && parentRect.SceneObject.IsAlive)
        {
            ForceRebuildLayoutEx.RebuildLayoutAllChilds(parentRect, repeatCount, interval);
        }
    }

    // Only the comma becomes a space; a culture's other group separators are kept as they are.
    private static string FormatNumber(int count) => count.ToString("N0", CultureInfo.CurrentCulture).Replace(",", " ");
}
