using static App.Tests.MainScene.MainSceneRun;

namespace App.Tests.MainScene;

/// <summary>Buying and choosing a skin in the shop of the real executable, and the skin the next level then loads.</summary>
public sealed class ShopRunTests : IDisposable
{
    private static readonly int BerryPrice = PriceOf("Skin_Berry");

    private readonly MainSceneRun scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(350, true)]
    [InlineData(0, true)] // the price is the whole balance
    [InlineData(-1, false)]
    public void YesPressedTwiceChargesThePriceOnceAndOnlyWhenTheCoinsCoverIt(int coinsBeyondPrice, bool bought)
    {
        var coins = BerryPrice + coinsBeyondPrice;
        scene.WritePrefs($$"""{ "levelDataKey": 3, "coinsDataKey": {{coins}} }""");
        // Plain presses rather than taps, which would wait for a button that no longer takes input: (372, 650) is
        // the yes button's centre in the 540 x 960 window once the buy window has opened. The second press comes
        // while the window's close clip still plays. A press that missed the button would charge nothing, which the
        // affordable rows catch.
        var run = scene.Play("""
            0 wait-state EnterImmediatePlayState
            +0 tap EnterImmediatePlay/shopButton
            +0 wait-state ShopState
            +0 tap Shop/Shop_Card_Skin_Berry/selfButton
            +30 down 372 650
            +1 up 372 650
            +1 down 372 650
            +1 up 372 650
            +30 quit
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(bought ? coins - BerryPrice : coins, scene.StoredInt("coinsDataKey", -1));
        var skins = scene.StoredSkins();
        Assert.Contains(("Skin_Berry", bought, false), skins);
        Assert.Contains(("Skin_Jelly", true, true), skins);
        Assert.Empty(run.ErrorLines);
    }

    [Fact]
    public void ABoughtSkinChosenInTheShopIsStoredAndTheNextLevelFromTheMenuLoadsIt()
    {
        var coins = BerryPrice + 350;
        scene.WritePrefs($$"""{ "levelDataKey": 3, "coinsDataKey": {{coins}} }""");
        // A purchase only buys; the second tap on the card, now reading Select, puts the skin on.
        var run = scene.Play("""
            0 wait-state EnterImmediatePlayState
            +0 tap EnterImmediatePlay/shopButton
            +0 wait-state ShopState
            +0 tap Shop/Shop_Card_Skin_Berry/selfButton
            +0 tap BuyShopItemWindow/yesButton
            +30 tap Shop/Shop_Card_Skin_Berry/selfButton
            +10 tap Shop/backButton
            +0 wait-state MainMenuState
            +0 tap MainMenu/playButton
            +0 wait-state PlayGameState
            +10 quit
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(coins - BerryPrice, scene.StoredInt("coinsDataKey", -1));
        var skins = scene.StoredSkins();
        Assert.Contains(("Skin_Berry", true, true), skins);
        Assert.Contains(("Skin_Jelly", true, false), skins);
        var fromShop = LinesFrom(run, "ShopState");
        Assert.Contains(fromShop, l => IsLoaded(l, "Skin_Berry"));
        Assert.DoesNotContain(fromShop, l => IsLoaded(l, "Skin_Jelly"));
        Assert.Equal(["EnterImmediatePlayState", "ShopState", "MainMenuState", "FastStartGameState", "PlayGameState"], States(run));
        Assert.Empty(run.ErrorLines);
    }
}
