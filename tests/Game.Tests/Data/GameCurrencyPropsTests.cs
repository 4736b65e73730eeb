/*
 * Checks the coin balance kept by GameCurrencyProps: its start value, the floor at zero,
 * saturation, purchases and the reset. Coins prepares every test by writing the config and, if
 * given, a stored balance into the host before it reads GameCurrencyProps.Value. The handler it
 * attaches fills the changes list, so a test can compare the amount announced with the amount
 * still in the store.
 */
using Game.Tests.Support;
using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Game.Tests.Data;

public sealed class GameCurrencyPropsTests : IDisposable
{
    private const string Path = "ScriptableObjects/Tesmarin.ScriptableObject.GameCurrencyProps";
    private const string CoinsKey = "coinsDataKey";

    private readonly GameTestHost host = new();
    private readonly List<(int Argument, int Stored)> changes = [];

    public void Dispose() => host.Dispose();

    /// <summary>The asset, listening: each change records its argument and the balance stored at that moment.</summary>
    private GameCurrencyProps Coins(int? stored = null, string json = "{}", bool listen = true)
    {
        host.WriteConfig(Path, json);
        if (stored is { } s)
        {
            host.Preferences.SetInt(CoinsKey, s);
        }
        var props = GameCurrencyProps.Value!;
        if (listen)
        {
            // Reading props.Coins inside the handler exposes the order of work: setting 30 over 80
            // records (30, 80), which would be (30, 30) if the store were written first.
            props.OnCoinsChanged += coins => changes.Add((coins, props.Coins));
        }
        return props;
    }

    [Theory]
    [InlineData("{}", 100)]
    [InlineData("{ \"startCoinsCount\": 250 }", 250)]
    public void A_fresh_store_reads_the_start_balance_and_stores_nothing_until_the_first_write(string json, int start)
    {
        var props = Coins(json: json);

        Assert.Equal(start, props.Coins);
        // Checked after the read above, so it also shows that reading the balance does not write
        // the default back.
        Assert.False(host.Preferences.HasKey(CoinsKey));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(30, 30)]
    public void Setting_the_balance_tells_the_listeners_before_it_is_stored_and_never_goes_below_zero(int value, int expected)
    {
        var props = Coins(stored: 80);

        props.Coins = value;

        // The handler saw the new balance as its argument and the old one in the store.
        Assert.Equal([(expected, 80)], changes);
        Assert.Equal(expected, host.Preferences.GetInt(CoinsKey));
    }

    [Fact]
    public void Without_a_listener_a_set_only_stores()
    {
        var props = Coins(listen: false);

        props.Coins = 42;

        Assert.Equal(42, props.Coins);
    }

    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]   // saturates instead of wrapping round to a negative (stored as 0)
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(10, -20, 0)]
    public void Adding_coins_saturates_at_the_largest_int(int stored, int added, int expected)
    {
        var props = Coins(stored);

        // A negative amount meets the same floor as the setter: 10 and -20 give 0, and the
        // listener hears 0, not -10.
        props.IncrementCoins(added);

        Assert.Equal(expected, props.Coins);
        // The row that starts at int.MaxValue still expects one entry, so listeners are told even
        // when the balance ends up the same.
        Assert.Equal([(expected, stored)], changes);
    }

    [Theory]
    [InlineData(100, 30, true, 70)]
    [InlineData(30, 30, true, 0)]
    [InlineData(20, 30, false, 20)]
    public void Buying_pays_the_price_only_when_the_balance_covers_it(int stored, int price, bool success, int left)
    {
        var props = Coins(stored);

        props.TryBuyProduct(price, out var isSuccess);

        Assert.Equal(success, isSuccess);
        Assert.Equal(left, props.Coins);
        // A refused purchase must leave the list empty: no event, not one that repeats the old
        // balance.
        Assert.Equal(success ? [(left, stored)] : Array.Empty<(int, int)>(), changes);
    }

    [Fact]
    public void A_reset_goes_back_to_the_start_balance_and_says_so_in_violet()
    {
        // 7 and 120 both differ from the default of 100, so a result of 120 can only come from the
        // config.
        var props = Coins(stored: 7, json: "{ \"startCoinsCount\": 120 }");

        props.ResetCoinsData();

        Assert.Equal(120, props.Coins);
        Assert.Equal(
            [new LogLine(LogLevel.Info, "<color=#B476E5>Reset data: Tesmarin.ScriptableObject.GameCurrencyProps</color>")],
            host.Logs.Lines);
    }
}
