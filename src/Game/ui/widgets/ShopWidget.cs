using System.Numerics;
using Tesmarin.ExtensionMethod;
using Tesmarin.ScriptableObject;
using Tesmarin.Window;
using WobbleEngine;

namespace Tesmarin.UI.Widget;

/// <summary>
/// The shop page: builds one card per skin from a template through the container, opens the buy window for
/// a Buy card, and selects the skin of a Select card. Cards and items are matched by path, never by position.
/// </summary>
public class ShopWidget : Component
{
    private const string CardNamePrefix = "Shop_Card_";

    [Inject] private DiContainer? injectionContainer;
    [Inject] private BuyShopItemWindow? buyShopItemWindow;
    [Serialized] private ScrollRect? scrollRect;
    [Serialized] private ShopCard? shopCard;
    [Serialized] private Button? backButton;
    [Serialized] private RectTransform? container;

    public event Action? OnGoBack;

    /// <summary>The cards made so far, in creation order (the shown order may differ); empty until the shop is first built.</summary>
    [field: Serialized] public List<ShopCard> ShopCards { get; private set; } = new();

    /// <summary>
    /// Makes the card of <paramref name="shopItemForm"/> under the list's content, named "Shop_Card_" and the
    /// item's path, wires its taps to the widget, shows the item and appends the card to <see cref="ShopCards"/>.
    /// </summary>
    public void CreateShopCard(ShopItemForm shopItemForm)
    {
        if (shopCard is null || container is null || injectionContainer is null)
        {
            Log.Error(nameof(ShopWidget) + " on '" + Name + "' cannot build a card: "
                + (shopCard is null ? nameof(shopCard) : container is null ? nameof(container) : nameof(injectionContainer)) + " is not set");
            return;
        }
        var card = injectionContainer.InstantiateTemplate(shopCard, container.Position, Quaternion.Identity, container);
        card.Transform.LocalScale = Vector3.One;
        card.SceneObject.Name = CardNamePrefix + shopItemForm.path;
        card.OnSelect += SelectShopCard;
        card.OnBuy += OpenShopItemWindow;
        card.SetupAndCheckState(shopItemForm);
        ShopCards.Add(card);
    }

    /// <summary>Shows every card's look again from its item, in list order (after a purchase).</summary>
    public void FilterCards()
    {
        foreach (var card in ShopCards)
        {
            card.CheckState();
        }
    }

    /// <summary>Moves the card of the selected skin to the front of the shown list; <see cref="ShopCards"/> keeps its order.</summary>
    public void FindSelectedAndSetAsFirst()
    {
        foreach (var card in ShopCards)
        {
            if (card.SelfForm is { isSelected: true })
            {
                SetFirstAtSibling(card);
            }
        }
    }

    /// <summary>Rebuilds the layout of the page and everything active under it, three times, 0.1 s apart.</summary>
    public void RebuildLayout() => ForceRebuildLayoutEx.RebuildLayoutAllChilds(this.RectTransform(), 3, 0.1f);

    /// <summary>Scrolls to the top and wires the back button. Fires when the page is shown.</summary>
    protected override void OnEnabled()
    {
        if (scrollRect is not null)
        {
            ScrollRectExtensions.DoToTop(scrollRect, 0f);
        }
        backButton?.OnClick.AddListener(GoBack);
    }

    /// <summary>Drops every listener code added to the back button. Fires when the page is hidden.</summary>
    protected override void OnDisabled() => backButton?.OnClick.RemoveAllListeners();

    private static void SetFirstAtSibling(ShopCard card) => card.Transform.SetAsFirstSibling();

    // The tapped card's own item: its Selected look sets both flags before they are saved.
    private void SelectShopCard(ShopItemForm shopItemForm)
    {
        var shopData = ShopData.Value;
        for (var i = 0; i < ShopCards.Count; i++)
        {
            var card = ShopCards[i];
            if (card.SelfForm is not { } form)
            {
                continue;
            }
            if (string.Equals(form.path, shopItemForm.path, StringComparison.Ordinal))
            {
                card.SelectedState();
                if (shopData is not null)
                {
                    shopData.CurrentShopItemForm = shopItemForm;
                }
            }
            else if (!form.isBought)
            {
                card.BuyState();
            }
            else
            {
                card.DeSelectState();
            }
        }
        shopData?.ChangeAndSave(shopItemForm);
    }

    private void OpenShopItemWindow(ShopItemForm shopItemForm)
    {
        if (buyShopItemWindow is null)
        {
            return;
        }
        buyShopItemWindow.OpenWindow();
        buyShopItemWindow.Setup(shopItemForm);
    }

    private void GoBack() => OnGoBack?.Invoke();
}
