/*
 * Checks buying skins and building the shop's cards, both through the buttons and by calling
 * ShopState.BuyShopItem directly. OpenShop stores a balance, starts the scene and goes to the shop
 * page, so any saved skin list must be written before it is called. Results are read from the
 * balance, from the saved JSON list and from the static ShopDataTemp, which holds the working list
 * and the current skin.
 */
using Game.Tests.Widgets;
using Tesmarin.GameState;
using Tesmarin.Main;
using Tesmarin.ScriptableObject;
using Tesmarin.Tools;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Game.Tests.Flow2;

public sealed class ShopStateTests : IDisposable
{
    private readonly FlowScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Finds a card by its object name, which is the prefix plus the skin's path. Single throws if
    /// no card or more than one has that name.
    /// </summary>
    private ShopCard Card(string path) => scene.Widget<ShopWidget>().ShopCards.Single(c => c.SceneObject.Name == "Shop_Card_" + path);

    private void OpenShop(int coins)
    {
        scene.Host.Preferences.SetInt("coinsDataKey", coins);
        scene.Start();
        scene.Press<EnterImmediatePlayWidget>("shopButton");
        scene.ShowPage();
    }

    /// <summary>
    /// Reads the saved list back from storage, so the checks on it cover what was written and not
    /// only what is in memory.
    /// </summary>
    private static List<ShopItemForm>? Stored() => DataSaver.LoadAsJSON<List<ShopItemForm>>();

    [Fact]
    public void Buying_a_skin_through_its_card_and_the_window_charges_its_price_once_and_stores_it_bought_but_not_selected()
    {
        OpenShop(200);
        WidgetScene.Control<Button>(Card("Skin_Red"), "selfButton").Press();
        scene.Host.Step();
        var yes = WidgetScene.Control<Button>(scene.BuyWindow, "yesButton");

        yes.Press();
        yes.Press();

        // 200 - 150 = 50: the second press on the same button charged nothing.
        Assert.Equal(50, GameCurrencyProps.Value!.Coins);
        var red = Stored()!.Single(i => i.path == "Skin_Red");
        Assert.True(red.isBought);
        Assert.False(red.isSelected);
        Assert.Equal("Skin_Blob", ShopDataTemp.CurrentShopItemFormTemp!.path);

        // However the confirmation comes again, the bought skin is not charged again.
        scene.Host.Container.Resolve<ShopState>().BuyShopItem(Card("Skin_Red").SelfForm!);
        Assert.Equal(50, GameCurrencyProps.Value!.Coins);
        // There is one warning in all, and it belongs to the direct call above; the second press
        // on the button did not lead to a refusal.
        Assert.Equal(["Purchase of \"Skin_Red\" refused: it is already bought"], scene.OwnWarnings());
    }

    /// <summary>
    /// The price is 150. A balance of exactly 150 is enough and leaves 0; 149 is one short, so the
    /// balance stays, the skin is not bought and one refusal is logged.
    /// </summary>
    [Theory]
    [InlineData(150, 0, true)]
    [InlineData(149, 149, false)]
    public void A_purchase_is_paid_only_from_a_balance_that_covers_it(int coins, int left, bool bought)
    {
        OpenShop(coins);
        var form = Card("Skin_Red").SelfForm!;

        scene.Host.Container.Resolve<ShopState>().BuyShopItem(form);

        Assert.Equal(left, GameCurrencyProps.Value!.Coins);
        Assert.Equal(bought, ShopDataTemp.ShopItemFormsTemp!.Single(i => i.path == "Skin_Red").isBought);
        Assert.Equal(bought ? 0 : 1, scene.Host.Logs.Warnings.Count(w => w.Contains("refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void Cards_pair_each_stored_skin_with_its_catalogue_entry_by_path_whatever_the_stored_order()
    {
        // Stored by an older build in another order and at other prices.
        DataSaver.SaveAsJSON(new List<ShopItemForm>
        {
            new() { path = "Skin_Gone", price = 1 },
            new() { path = "Skin_Blob", price = 2, isBought = true, isSelected = true },
            new() { path = "Skin_Red", price = 3 },
        });
        OpenShop(100);

        var forms = scene.Widget<ShopWidget>().ShopCards.ToDictionary(c => c.SceneObject.Name, c => c.SelfForm!);
        // Cards follow the stored order. The prices 1, 2 and 3 from storage give way to the
        // catalogue's 10, 0 and 150, while the bought and selected flags are kept from storage.
        Assert.Equal(["Shop_Card_Skin_Gone", "Shop_Card_Skin_Blob", "Shop_Card_Skin_Red"], forms.Keys);
        Assert.Equal(("Skin_Gone", 10, false), (forms["Shop_Card_Skin_Gone"].path, forms["Shop_Card_Skin_Gone"].price, forms["Shop_Card_Skin_Gone"].isBought));
        Assert.Equal(("Skin_Blob", 0, true, true), (forms["Shop_Card_Skin_Blob"].path, forms["Shop_Card_Skin_Blob"].price,
            forms["Shop_Card_Skin_Blob"].isBought, forms["Shop_Card_Skin_Blob"].isSelected));
        Assert.Equal(150, forms["Shop_Card_Skin_Red"].price);
        // The selected skin's card comes first on the page.
        Assert.Equal(0, Card("Skin_Blob").Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_second_visit_keeps_the_cards_and_leaving_stops_hearing_the_buy_window()
    {
        OpenShop(500);
        var cards = scene.Widget<ShopWidget>().ShopCards.ToArray();
        scene.Press<ShopWidget>("backButton");
        scene.ShowPage();
        Assert.Equal(typeof(MainMenuState), scene.Current);

        // The window is opened by hand from outside the shop. The balance of 500 would cover the
        // price of 150, so an unchanged balance means that the confirmation was not heard, not
        // that it was refused for lack of coins.
        scene.BuyWindow.OpenWindow();
        scene.BuyWindow.Setup(cards.Single(c => c.SelfForm!.path == "Skin_Red").SelfForm!);
        WidgetScene.Control<Button>(scene.BuyWindow, "yesButton").Press();
        Assert.Equal(500, GameCurrencyProps.Value!.Coins);

        scene.Press<MainMenuWidget>("shopButton");
        scene.ShowPage();
        Assert.Equal(cards, scene.Widget<ShopWidget>().ShopCards);
        Assert.Equal(typeof(ShopState), scene.Current);
    }
}
