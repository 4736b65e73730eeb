using System.Globalization;
using Tesmarin.ScriptableObject;
using Tesmarin.StateMachine;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using Tesmarin.Window;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>
/// The shop page: one card per skin, built on the first visit, and the purchases confirmed in the buy window.
/// A purchase is charged once: a skin already bought, or dearer than the balance, is refused.
/// </summary>
public class ShopState : MainAbstractGameState
{
    [Inject] private UIScreensController screensController = null!;
    [Inject] private ShopWidget shopWidget = null!;
    [Inject] private MainGameStates mainGameStates = null!;
    [Inject] private BuyShopItemWindow buyShopItemWindow = null!;

    public override void Enter()
    {
        screensController.ShowUIScreen(UIScreenEnum.Shop, null);
        shopWidget.OnGoBack += EnterMainMenu;
        buyShopItemWindow.OnBuyItem += BuyShopItem;
        TryInitShopCards();
    }

    public override void Exit()
    {
        shopWidget.OnGoBack -= EnterMainMenu;
        buyShopItemWindow.OnBuyItem -= BuyShopItem;
    }

    public void EnterMainMenu() => mainGameStates.EnterState<MainMenuState>();

    /// <summary>The buy window's confirmation: marks the skin bought, stores the list and charges its price once.</summary>
    public void BuyShopItem(ShopItemForm shopItemForm)
    {
        if (RefusalOf(shopItemForm) is { } reason)
        {
            Log.Warning("Purchase of \"" + shopItemForm?.path + "\" refused: " + reason);
            // The window locks its buttons on the press, so it must not stay open.
            buyShopItemWindow.CloseWindow();
            return;
        }
        var currency = GameCurrencyProps.Value!;
        var balance = currency.Coins;
        ShopData.Value!.BuyAndSave(shopItemForm);
        if (shopItemForm.isBought)
        {
            currency.Coins = balance - shopItemForm.price;
        }
        // Otherwise the skin is not in the live list: the shop data has said so and nothing is charged.
        buyShopItemWindow.CloseWindow();
        shopWidget.FilterCards();
    }

    private static string? RefusalOf(ShopItemForm? shopItemForm)
    {
        if (shopItemForm is null)
        {
            return "no item";
        }
        if (ShopData.Value is null || GameCurrencyProps.Value is not { } currency)
        {
            return "the shop data or the coins are missing";
        }
        if (shopItemForm.isBought)
        {
            return "it is already bought";
        }
        if (shopItemForm.price < 0)
        {
            return "its price " + Number(shopItemForm.price) + " is negative";
        }
        var balance = currency.Coins;
        return shopItemForm.price > balance ? "its price " + Number(shopItemForm.price) + " is more than the " + Number(balance) + " coins" : null;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void TryInitShopCards()
    {
        if (shopWidget.ShopCards.Count > 0)
        {
            shopWidget.FindSelectedAndSetAsFirst();
            return;
        }
        if (ShopData.Value is not { } shopData)
        {
            return;
        }
        shopData.Load();
        foreach (var form in CardForms(shopData))
        {
            shopWidget.CreateShopCard(form);
        }
        shopWidget.FindSelectedAndSetAsFirst();
        shopWidget.RebuildLayout();
    }

    // One copy per live entry, in live order, with the catalogue's look and price and the live flags. Entries
    // are paired by path, so a catalogue reordered or grown by a later build still shows each skin's own price.
    private static List<ShopItemForm> CardForms(ShopData shopData)
    {
        var catalogue = new Dictionary<string, ShopItemForm>(StringComparer.Ordinal);
        foreach (var item in shopData.ShopItemForms ?? [])
        {
            if (item?.path is { Length: > 0 } path)
            {
                catalogue.TryAdd(path, item);
            }
        }
        var forms = new List<ShopItemForm>();
        foreach (var live in ShopDataTemp.ShopItemFormsTemp ?? [])
        {
            if (live?.path is not { } path || !catalogue.TryGetValue(path, out var offered))
            {
                if (live is not null)
                {
                    Log.Warning("Shop item with path: \"" + live.path + "\" is not in the catalogue, it gets no card");
                }
                continue;
            }
            forms.Add(new ShopItemForm
            {
                path = offered.path,
                price = offered.price,
                sprite = offered.sprite,
                isBought = live.isBought,
                isSelected = live.isSelected,
            });
        }
        return forms;
    }
}
