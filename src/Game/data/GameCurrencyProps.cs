using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.ScriptableObject;

/// <summary>The coin balance, kept in the preferences, and the event that tells its viewers when it changes.</summary>
public class GameCurrencyProps : SOLoader<GameCurrencyProps>
{
    public const string coinsDataKey = "coinsDataKey";

    // The balance until the first one is stored.
    [Serialized] private int startCoinsCount = 100;

    public GameCurrencyProps()
    {
    }

    /// <summary>Gold presets of the editor; nothing in the game reads them.</summary>
    [field: Serialized] public GoldKVP GoldKVP { get; private set; } = new();

    /// <summary>Raised with the new balance, before it is stored: a handler reading <see cref="Coins"/> sees the old one.</summary>
    public event Action<int>? OnCoinsChanged;

    /// <summary>The balance, never below 0. A set raises <see cref="OnCoinsChanged"/> and then stores the value.</summary>
    public int Coins
    {
        get => Prefs.GetInt(coinsDataKey, startCoinsCount);
        set
        {
            if (value < 0)
            {
                value = 0;
            }
            OnCoinsChanged?.Invoke(value);
            Prefs.SetInt(coinsDataKey, value);
        }
    }

    /// <summary>Adds <paramref name="count"/> coins; a sum beyond the largest int stays at the largest int.</summary>
    public void IncrementCoins(int count) => Coins = Saturate((long)Coins + count);

    /// <summary>Pays <paramref name="productPrice"/> when the balance covers it; otherwise changes nothing.</summary>
    public void TryBuyProduct(int productPrice, out bool isSuccess)
    {
        var rest = (long)Coins - productPrice;
        if (rest < 0)
        {
            isSuccess = false;
            return;
        }
        Coins = Saturate(rest);
        isSuccess = true;
    }

    public void ResetCoinsData()
    {
        Coins = startCoinsCount;
        DebugColor.LogViolet("Reset data: " + AssetName);
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
