/*
 * One shop skin, identified by its path and carrying its price and its bought and selected flags.
 */
using System.Text.Json.Serialization;
using WobbleEngine;

namespace Tesmarin.ScriptableObject;

[Storable]
public class ShopItemForm
{
    [Serialized] public string? path;

    [Serialized] public int price;

    [Serialized] public bool isBought;

    [Serialized] public bool isSelected;

    /// <summary>
    /// Left out of the JSON, so an item read back has only the default value here.
    /// </summary>
    [Serialized][JsonIgnore] public SpriteRef sprite;

    public ShopItemForm()
    {
    }
}
