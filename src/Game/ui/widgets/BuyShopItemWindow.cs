using System.Globalization;
using System.Numerics;
using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Tesmarin.Window;

/// <summary>
/// The shop's buy confirmation. Parked and inactive until <see cref="OpenWindow"/> brings it to the middle and
/// plays its open clip; it hides itself once its close clip has played to the end. The yes button works only
/// when the coins read at <see cref="Setup"/> cover the price. After the first press of yes or no both buttons
/// stay locked until the next <see cref="Setup"/>, so one offer can be paid at most once.
/// </summary>
public class BuyShopItemWindow : Component, IUsable
{
    private const string Open = "Open";
    private const string Close = "Close";

    [Serialized] private Animator? animator;
    [Serialized] private Button? noButton;
    [Serialized] private Button? yesButton;
    [Serialized] private Image? itemImage;
    [Serialized] private Text? itemPrice;
    private Vector3 originalPosition;
    [Serialized] private ShopItemForm? selectedShopItemForm;

    /// <summary>False until the window is first opened, then true for good.</summary>
    public bool IsUsable { get; private set; }

    /// <summary>Raised with the item on offer when the yes button is pressed.</summary>
    public event Action<ShopItemForm>? OnBuyItem;

    /// <summary>Brings the window to the middle, shows it and plays its open clip.</summary>
    public void OpenWindow()
    {
        Transform.LocalPosition = Vector3.Zero;
        IsUsable = true;
        SceneObject.SetActive(true);
        animator?.SetTrigger(Open);
    }

    /// <summary>Plays the close clip; the window hides when the clip ends.</summary>
    public void CloseWindow() => animator?.SetTrigger(Close);

    /// <summary>
    /// Offers <paramref name="shopItemForm"/>: its picture and price, the no button unlocked, and the yes button
    /// unlocked exactly when the price is at most the coins now.
    /// </summary>
    public void Setup(ShopItemForm shopItemForm)
    {
        selectedShopItemForm = shopItemForm;
        if (itemImage is not null)
        {
            itemImage.Sprite = SpriteRegistry.Find(shopItemForm.sprite.Name);
        }
        if (itemPrice is not null)
        {
            itemPrice.Content = shopItemForm.price.ToString(CultureInfo.InvariantCulture);
        }
        if (noButton is not null)
        {
            noButton.Interactable = true;
        }
        if (yesButton is not null)
        {
            yesButton.Interactable = GameCurrencyProps.Value is { } coins && shopItemForm.price <= coins.Coins;
        }
    }

    /// <summary>Records the parked position and parks the window unless code opened it first. Fires at the first activation.</summary>
    protected override void OnCreated()
    {
        originalPosition = Transform.LocalPosition;
        if (!IsUsable)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Wires both buttons. Fires when the window is shown.</summary>
    protected override void OnEnabled()
    {
        noButton?.OnClick.AddListener(No);
        yesButton?.OnClick.AddListener(Yes);
    }

    /// <summary>Drops every listener code added to the buttons. Fires when the window is hidden.</summary>
    protected override void OnDisabled()
    {
        noButton?.OnClick.RemoveAllListeners();
        yesButton?.OnClick.RemoveAllListeners();
    }

    /// <summary>Hides the window once its close clip has played to the end. Fires every frame while it is shown.</summary>
    protected override void OnUpdate()
    {
        if (animator is null || animator.GetCurrentClipName(0) is not { } clip)
        {
            return;
        }
        if (animator.IsInTransition(0) || clip != Close || animator.GetCurrentStateNormalizedTime(0) < 1f)
        {
            return;
        }
        SceneObject.SetActive(false);
        Transform.LocalPosition = originalPosition;
    }

    private void No()
    {
        LockAnswer();
        CloseWindow();
    }

    private void Yes()
    {
        // Unheard, the press changes nothing, so the offer stays open to answer.
        if (OnBuyItem is null || selectedShopItemForm is not { } item)
        {
            return;
        }
        LockAnswer();
        OnBuyItem(item);
    }

    // The close clip leaves the buttons wired until it ends; a second answer must not charge again.
    private void LockAnswer()
    {
        if (noButton is not null)
        {
            noButton.Interactable = false;
        }
        if (yesButton is not null)
        {
            yesButton.Interactable = false;
        }
    }
}
