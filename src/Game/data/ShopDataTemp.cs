namespace Tesmarin.ScriptableObject;

/// <summary>
/// The live shop list and the skin in use, shared by the shop screen, the shop state and the states that load a
/// level with its skin. Both are null until <see cref="ShopData.Load"/> first runs; every load rebuilds them.
/// </summary>
internal static class ShopDataTemp
{
    /// <summary>The live list; it is what gets stored.</summary>
    public static List<ShopItemForm>? ShopItemFormsTemp { get; set; }

    /// <summary>The selected skin, an item of the live list; its path is the skin template to load.</summary>
    public static ShopItemForm? CurrentShopItemFormTemp { get; set; }
}
