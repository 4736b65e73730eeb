/*
 * Checks the text CoinsView shows for a balance, and when it updates. One test stores a balance
 * and a culture before the page is created and reads the label; the other changes the balance
 * through GameCurrencyProps while switching the page's object on and off. The current culture is
 * changed by both tests, so it is captured at construction and restored in Dispose.
 */
using System.Globalization;
using Game.Tests.Support;
using Tesmarin.ScriptableObject;
using Tesmarin.UI;
using WobbleEngine;

namespace Game.Tests.Widgets;

/// <summary>The coin counter: the balance with spaces between thousands, followed while the counter is enabled.</summary>
public sealed class CoinsViewTests : IDisposable
{
    private const string CoinsAsset = "ScriptableObjects/Tesmarin.ScriptableObject.GameCurrencyProps";

    private readonly WidgetScene scene = new(assets => assets.Config(CoinsAsset, "{}"));
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        scene.Dispose();
    }

    private static GameCurrencyProps Coins => GameCurrencyProps.Value!;

    /// <summary>
    /// With "," 1234567 is grouped as 1,234,567 and shown as 1 234 567; other separators pass
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(",", 0, "0")]
    [InlineData(",", 999, "999")]
    [InlineData(",", 1234567, "1 234 567")]
    [InlineData(",", -1234, "-1 234")]            // a balance stored by other means; the culture's negative form
    [InlineData(".", 1234567, "1.234.567")]      // only commas become spaces
    [InlineData("\u00A0", 1234567, "1\u00A0234\u00A0567")]
    public void The_balance_is_shown_in_thousands_groups_with_commas_turned_into_spaces(string separator, int balance, string expected)
    {
        CultureInfo.CurrentCulture = TestCultures.Grouping(separator);
        // Written straight to the preferences, before the page exists, so a negative balance
        // reaches the view without the clamping of the Coins setter.
        scene.Host.Preferences.SetInt(GameCurrencyProps.coinsDataKey, balance);

        var view = scene.Page<CoinsView>();

        Assert.Equal(expected, WidgetScene.Control<Text>(view, "coinText").Content);
    }

    [Fact]
    public void The_counter_follows_the_balance_only_while_enabled_and_reads_it_afresh_when_enabled_again()
    {
        CultureInfo.CurrentCulture = TestCultures.Grouping(",");
        var view = scene.Page<CoinsView>();
        var label = WidgetScene.Control<Text>(view, "coinText");
        Assert.Equal("100", label.Content);

        Coins.Coins = 2500;
        Assert.Equal("2 500", label.Content);
        Coins.Coins = -5;   // the event carries the clamped balance
        Assert.Equal("0", label.Content);

        view.SceneObject.SetActive(false);
        Coins.Coins = 40;
        Assert.Equal("0", label.Content);

        // No change is raised here, so 40 can only come from reading the balance on enabling.
        view.SceneObject.SetActive(true);
        Assert.Equal("40", label.Content);
        // A further off and on round shows that later changes, here to 41, still reach the label.
        view.SceneObject.SetActive(false);
        view.SceneObject.SetActive(true);
        Coins.Coins = 41;
        Assert.Equal("41", label.Content);
        Assert.Empty(scene.Host.Logs.Errors);
    }
}
