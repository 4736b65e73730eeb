using System.Text.Json.Serialization;
using WobbleEngine;

namespace Tesmarin.ScriptableObject;

/// <summary>
/// One skin of the shop, as the catalogue lists it and as the stored shop list keeps it. The stored text holds
/// the first four fields in this order; the picture belongs to the catalogue only.
/// </summary>
[Storable]
public class ShopItemForm
{
    /// <summary>Asset key of the skin template; the item's identity.</summary>
    [Serialized] public string? path;

    /// <summary>Price in coins.</summary>
    [Serialized] public int price;

    [Serialized] public bool isBought;

    [Serialized] public bool isSelected;

    /// <summary>The card picture, by sprite name; never stored with the progress.</summary>
    [Serialized][JsonIgnore] public SpriteRef sprite;

    public ShopItemForm()
    {
    }
}
