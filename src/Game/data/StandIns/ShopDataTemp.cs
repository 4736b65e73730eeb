/*
 * Shares the live shop list and current skin as static state.
 */
namespace Tesmarin.ScriptableObject;

internal static class ShopDataTemp
{
    public static List<ShopItemForm>? ShopItemFormsTemp { get; set; }

    public static ShopItemForm? CurrentShopItemFormTemp { get; set; }
}
