using System.Globalization;
using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>
/// One skin of the shop, in one of three looks: Buy (not bought, shows the price), Select (bought, not in use)
/// and Selected (in use, cannot be pressed). A tap raises <see cref="OnBuy"/> or <see cref="OnSelect"/> with the
/// card's item; the looks write the item's flags.
/// </summary>
public class ShopCard : Component
{
    private const string buyText = "Buy";
    private const string selectText = "Select";
    private const string selectedText = "Selected";

    [Serialized] private SceneObject? coinPriceParent;
    [Serialized] private SceneObject? unlockedParent;
    [Serialized] private Gradient? buyGradient;
    [Serialized] private Gradient? selectGradient;
    [Serialized] private Button? selfButton;
    [Serialized] private Text? buttonText;
    [Serialized] private Text? priceText;
    [Serialized] private Image? selfImage;

    /// <summary>The item the card shows; set by <see cref="SetupAndCheckState"/>.</summary>
    [field: Serialized] public ShopItemForm? SelfForm { get; private set; }

    /// <summary>Raised with <see cref="SelfForm"/> when a bought skin that is not in use is tapped.</summary>
    public event Action<ShopItemForm>? OnSelect;

    /// <summary>Raised with <see cref="SelfForm"/> when a skin not bought is tapped.</summary>
    public event Action<ShopItemForm>? OnBuy;

    /// <summary>Shows <paramref name="shopItemForm"/>: its picture, then the look its flags call for.</summary>
    public void SetupAndCheckState(ShopItemForm shopItemForm)
    {
        SelfForm = shopItemForm;
        if (selfImage is not null)
        {
            selfImage.Sprite = SpriteRegistry.Find(shopItemForm.sprite.Name);
        }
        CheckState();
    }

    /// <summary>Picks the look from the item's flags; a skin not bought always shows Buy with its price.</summary>
    public void CheckState()
    {
        if (SelfForm is not { } form)
        {
            return;
        }
        if (!form.isBought)
        {
            BuyState();
            if (priceText is not null)
            {
                priceText.Content = form.price.ToString(CultureInfo.InvariantCulture);
            }
        }
        else if (form.isSelected)
        {
            SelectedState();
        }
        else
        {
            DeSelectState();
        }
    }

    /// <summary>The Buy look; the button keeps the pressable setting it has.</summary>
    public void BuyState()
    {
        SetLook(priceShown: true, buyText);
        SetFlags(bought: false, selected: false);
    }

    /// <summary>The Select look: bought, not in use, pressable.</summary>
    public void DeSelectState()
    {
        SetLook(priceShown: false, selectText);
        SetPressable(true);
        SetFlags(bought: true, selected: false);
    }

    /// <summary>The Selected look: in use, not pressable.</summary>
    public void SelectedState()
    {
        SetLook(priceShown: false, selectedText);
        SetPressable(false);
        SetFlags(bought: true, selected: true);
    }

    /// <summary>Wires the card's button. Fires when the card becomes enabled.</summary>
    protected override void OnEnabled() => selfButton?.OnClick.AddListener(SelfInteraction);

    /// <summary>Drops every listener code added to the card's button. Fires when the card stops being enabled.</summary>
    protected override void OnDisabled() => selfButton?.OnClick.RemoveAllListeners();

    private void SelfInteraction()
    {
        if (SelfForm is not { } form)
        {
            return;
        }
        if (!form.isBought)
        {
            OnBuy?.Invoke(form);
        }
        else if (!form.isSelected)
        {
            OnSelect?.Invoke(form);
        }
    }

    private void SetLook(bool priceShown, string caption)
    {
        coinPriceParent?.SetActive(priceShown);
        unlockedParent?.SetActive(!priceShown);
        if (buyGradient is not null)
        {
            buyGradient.Enabled = priceShown;
        }
        if (selectGradient is not null)
        {
            selectGradient.Enabled = !priceShown;
        }
        if (buttonText is not null)
        {
            buttonText.Content = caption;
        }
    }

    private void SetPressable(bool pressable)
    {
        if (selfButton is not null)
        {
            selfButton.Interactable = pressable;
        }
    }

    private void SetFlags(bool bought, bool selected)
    {
        if (SelfForm is { } form)
        {
            form.isBought = bought;
            form.isSelected = selected;
        }
    }
}
