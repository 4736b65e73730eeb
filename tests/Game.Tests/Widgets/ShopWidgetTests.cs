/*
 * Drives ShopWidget and its cards in a headless scene, together with the buy window, the static
 * ShopDataTemp and the saved shop list. The constructor sets the template and container before
 * attaching the page, then gives the window's animator its states. Build fills the live list first
 * and then creates the cards on separate form objects, so tests can tell whether a change on a
 * card was carried over by path. Because ShopDataTemp is static, Dispose clears it for the next
 * test.
 */
using System.Numerics;
using Game.Tests.Support;
using Tesmarin.ScriptableObject;
using Tesmarin.Tools;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Game.Tests.Widgets;

/// <summary>The shop page: card looks, buying through the window, selecting a skin, and the order of the cards.</summary>
public sealed class ShopWidgetTests : IDisposable
{
    private const string CoinsAsset = "ScriptableObjects/Tesmarin.ScriptableObject.GameCurrencyProps";
    private const string ShopAsset = "ScriptableObjects/Tesmarin.ScriptableObject.ShopData";

    /// <summary>
    /// Both assets are supplied before the scene starts, because the tests dereference
    /// GameCurrencyProps.Value and ShopData.Value.
    /// </summary>
    private readonly WidgetScene scene = new(assets => assets.Config(CoinsAsset, "{}").Config(ShopAsset, "{}"));
    private readonly ShopWidget widget;
    private readonly RectTransform content;

    public ShopWidgetTests()
    {
        var template = WidgetScene.Prototype<ShopCard>();
        // Half size, so cards found at Vector3.One cannot simply have kept the template's scale.
        template.Transform.LocalScale = new Vector3(0.5f);
        widget = scene.Page<ShopWidget>(attach: false);
        content = WidgetScene.Control<ScrollRect>(widget, "scrollRect").Content!;
        widget.Set("shopCard", template).Set("container", content);
        scene.Attach(widget);
        // WidgetScene authors the window with a bare Animator; the states and triggers for opening
        // and closing are added here, before a tap can open it.
        WidgetScene.WindowAnimator(scene.BuyWindow);
    }

    public void Dispose()
    {
        // Static fields outlive the test instance, so a list or selection left here would leak
        // into later tests.
        ShopDataTemp.ShopItemFormsTemp = null;
        ShopDataTemp.CurrentShopItemFormTemp = null;
        scene.Dispose();
    }

    private static ShopItemForm Form(string path, bool bought = false, bool selected = false, int price = 50) =>
        new() { path = path, price = price, isBought = bought, isSelected = selected };

    /// <summary>
    /// The live list in <paramref name="liveOrder"/> and one card per item of <paramref name="cards"/>, each on a copy
    /// of its form as the shop state makes them.
    /// </summary>
    private void Build(ShopItemForm[] cards, string[]? liveOrder = null)
    {
        // Without liveOrder the live list follows the cards. Each path is looked up with Single,
        // so a path that matches no card, or two, throws here instead of giving a misleading
        // result.
        var live = (liveOrder ?? cards.Select(c => c.path!).ToArray())
            .Select(path => cards.Single(c => c.path == path))
            .Select(c => Form(c.path!, c.isBought, c.isSelected, c.price))
            .ToList();
        ShopDataTemp.ShopItemFormsTemp = live;
        foreach (var card in cards)
        {
            // A second copy, distinct from the live entry with the same path: changing one does
            // not change the other unless the shop code does so.
            widget.CreateShopCard(Form(card.path!, card.isBought, card.isSelected, card.price));
        }
    }

    /// <summary>
    /// Paths must be unique among the cards, since Single throws on none or several.
    /// </summary>
    private ShopCard Card(string path) => widget.ShopCards.Single(c => c.SelfForm!.path == path);

    private static Button ButtonOf(ShopCard card) => WidgetScene.Control<Button>(card, "selfButton");

    private static string Look(ShopCard card) => WidgetScene.Control<Text>(card, "buttonText").Content;

    [Theory]
    [InlineData(false, false, "Buy", true, true, false, false)]
    [InlineData(true, false, "Select", false, true, true, false)]
    [InlineData(true, true, "Selected", false, false, true, true)]
    [InlineData(false, true, "Buy", true, true, false, false)]   // selected but not bought: Buy, and the selection goes
    public void A_card_shows_the_look_its_flags_call_for_and_writes_them_back(bool bought, bool selected, string caption,
        bool priceShown, bool pressable, bool boughtAfter, bool selectedAfter)
    {
        Build([Form("Skins/Frog", bought, selected, price: 1250)]);
        var card = widget.ShopCards[0];

        Assert.Equal(caption, Look(card));
        // One flag decides four checks: the price group and buy gradient go with it, the unlocked
        // group and select gradient against it. A card that is not bought shows its price,
        // whatever its selected flag says.
        Assert.Equal(priceShown, WidgetScene.Control<SceneObject>(card, "coinPriceParent").ActiveSelf);
        Assert.Equal(!priceShown, WidgetScene.Control<SceneObject>(card, "unlockedParent").ActiveSelf);
        Assert.Equal(priceShown, WidgetScene.Control<Gradient>(card, "buyGradient").Enabled);
        Assert.Equal(!priceShown, WidgetScene.Control<Gradient>(card, "selectGradient").Enabled);
        Assert.Equal(pressable, ButtonOf(card).Interactable);
        Assert.Equal((boughtAfter, selectedAfter), (card.SelfForm!.isBought, card.SelfForm.isSelected));
        if (priceShown)
        {
            Assert.Equal("1250", WidgetScene.Control<Text>(card, "priceText").Content);
        }
    }

    [Fact]
    public void Cards_are_named_after_their_skin_at_full_scale_under_the_list()
    {
        Build([Form("Skins/Frog"), Form("Skins/Cat", bought: true, selected: true)]);

        Assert.Equal(["Shop_Card_Skins/Frog", "Shop_Card_Skins/Cat"], widget.ShopCards.Select(c => c.SceneObject.Name));
        Assert.Equal(widget.ShopCards.Select(c => c.Transform), content.Children);
        Assert.All(widget.ShopCards, c => Assert.Equal(Vector3.One, c.Transform.LocalScale));
    }

    [Fact]
    public void A_tap_on_a_Buy_card_offers_that_skin_in_the_window()
    {
        // The purse sits on the boundary: a price of 80 can just be paid, while 81 is one coin too
        // many.
        GameCurrencyProps.Value!.Coins = 80;
        Build([Form("Skins/Cat", bought: true, selected: true), Form("Skins/Frog", price: 80), Form("Skins/Owl", price: 81)]);
        var window = scene.BuyWindow;
        var offers = new List<string?>();
        window.OnBuyItem += f => offers.Add(f.path);

        // The skin that is too dear still opens the window and shows its price; only the yes
        // button is blocked.
        ButtonOf(Card("Skins/Owl")).Press();
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Equal("81", WidgetScene.Control<Text>(window, "itemPrice").Content);
        Assert.False(WidgetScene.Control<Button>(window, "yesButton").Interactable);

        // Tapped while the window still shows the Owl, so the new offer must replace the old one
        // for the answer to name the Frog.
        ButtonOf(Card("Skins/Frog")).Press();
        WidgetScene.Control<Button>(window, "yesButton").Press();
        Assert.Equal(["Skins/Frog"], offers);
    }

    [Fact]
    public void Selecting_a_bought_skin_deselects_the_other_bought_ones_and_stores_one_selected_entry_matched_by_path()
    {
        // The live list is in another order than the cards: entries are matched by path, never by position.
        Build(
            [Form("Skins/Cat", bought: true, selected: true), Form("Skins/Frog"), Form("Skins/Owl", bought: true), Form("Skins/Fox", bought: true)],
            liveOrder: ["Skins/Fox", "Skins/Owl", "Skins/Frog", "Skins/Cat"]);

        ButtonOf(Card("Skins/Owl")).Press();

        // The Frog is not bought, so it must stay on Buy while the Cat drops from Selected to
        // Select.
        Assert.Equal(["Selected", "Buy", "Select", "Select"], new[] { "Skins/Owl", "Skins/Frog", "Skins/Cat", "Skins/Fox" }.Select(p => Look(Card(p))));
        // Same instance, not just an equal path: the current form is the card's own object, so its
        // later changes show there too.
        Assert.Same(Card("Skins/Owl").SelfForm, ShopData.Value!.CurrentShopItemForm);
        Assert.Equal("Skins/Owl", ShopDataTemp.CurrentShopItemFormTemp!.path);
        // Read back from storage to prove that the tap saved the list. The bought entries come out
        // as Fox, Owl, Cat, which is the live order and not the card order.
        var stored = DataSaver.LoadAsJSON<List<ShopItemForm>>()!;
        Assert.Equal(["Skins/Owl"], stored.Where(f => f.isSelected).Select(f => f.path));
        Assert.Equal(["Skins/Fox", "Skins/Owl", "Skins/Cat"], stored.Where(f => f.isBought).Select(f => f.path));
    }

    [Fact]
    public void A_tap_on_the_Selected_card_does_nothing_even_if_its_button_is_forced_pressable()
    {
        Build([Form("Skins/Cat", bought: true, selected: true), Form("Skins/Owl", bought: true)]);
        var card = Card("Skins/Cat");
        var buys = new EventProbe(card, nameof(ShopCard.OnBuy));
        var selects = new EventProbe(card, nameof(ShopCard.OnSelect));

        ButtonOf(card).Press();
        // Gets past the button's own lock, so the second press tests whether the card itself
        // ignores the tap.
        ButtonOf(card).Interactable = true;
        ButtonOf(card).Press();

        Assert.Equal(0, buys.Count + selects.Count);
        Assert.Equal("Select", Look(Card("Skins/Owl")));
        // Null means that nothing was stored, so neither press saved the list.
        Assert.Null(DataSaver.LoadAsJSON<List<ShopItemForm>>());
    }

    [Fact]
    public void After_a_purchase_the_bought_card_shows_Select_and_the_selection_stays()
    {
        Build([Form("Skins/Cat", bought: true, selected: true), Form("Skins/Frog")]);

        // What the shop state does with the window's answer: the card's form is marked bought, then the cards are filtered.
        Card("Skins/Frog").SelfForm!.isBought = true;
        // The flag was set directly on the form, so the looks are read only after this pass over
        // the cards.
        widget.FilterCards();

        Assert.Equal("Select", Look(Card("Skins/Frog")));
        Assert.Equal("Selected", Look(Card("Skins/Cat")));
    }

    [Fact]
    public void The_selected_card_moves_to_the_front_of_the_shown_list_and_the_card_list_keeps_its_order()
    {
        Build([Form("Skins/Frog"), Form("Skins/Owl", bought: true), Form("Skins/Cat", bought: true, selected: true)]);
        // A copy, because comparing ShopCards with itself would hide a reordering.
        var created = widget.ShopCards.ToList();

        widget.FindSelectedAndSetAsFirst();

        Assert.Equal(["Skins/Cat", "Skins/Frog", "Skins/Owl"], content.Children.Select(t => t.SceneObject.GetComponent<ShopCard>()!.SelfForm!.path));
        Assert.Equal(created, widget.ShopCards);

        // Leaves no card selected, to check that the next call then moves nothing.
        Card("Skins/Cat").DeSelectState();
        // Turns Cat, Frog, Owl into Owl, Cat, Frog. The formerly selected Cat is no longer in
        // front, so moving it there by mistake would show.
        content.Children[2].SetAsFirstSibling();
        var before = content.Children.ToList();
        widget.FindSelectedAndSetAsFirst();
        Assert.Equal(before, content.Children);
    }

    [Fact]
    public void A_card_listens_to_its_button_only_while_enabled()
    {
        Build([Form("Skins/Frog")]);
        var button = ButtonOf(widget.ShopCards[0]);
        var sceneCalls = 0;
        button.OnClick.AddPersistentListener(() => sceneCalls++);
        var buys = new EventProbe(widget.ShopCards[0], nameof(ShopCard.OnBuy));

        widget.SceneObject.SetActive(false);
        Assert.Equal(0, button.OnClick.ListenerCount);
        widget.SceneObject.SetActive(true);
        button.Press();

        // One listener after a full off and on cycle: the card neither stayed deaf nor subscribed
        // twice, so the single press gives one buy.
        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.Equal(1, buys.Count);
        Assert.Equal(1, sceneCalls);
    }
}
