/*
 * Holds the skin catalogue and switches the skin in use, working on the shared list in
 * ShopDataTemp and then storing that whole list.
 */
using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.ScriptableObject;

public class ShopData : SOLoader<ShopData>
{
    public ShopData()
    {
    }

    [field: Serialized] public List<ShopItemForm> ShopItemForms { get; private set; } = new();

    public ShopItemForm? CurrentShopItemForm { get; set; }

    public void ChangeAndSave(ShopItemForm shopItemForm)
    {
        var live = ShopDataTemp.ShopItemFormsTemp;
        // With no live list, nothing is changed or stored.
        if (live is null)
        {
            return;
        }
        foreach (var item in live)
        {
            // Matching by path lets the argument be a different object from the live item, whose
            // flags are then overwritten.
            if (item.path == shopItemForm.path)
            {
                item.isSelected = shopItemForm.isSelected;
                item.isBought = shopItemForm.isBought;
                ShopDataTemp.CurrentShopItemFormTemp = item;
            }
            else
            {
                item.isSelected = false;
            }
        }
        DataSaver.SaveAsJSON(live);
    }
}
