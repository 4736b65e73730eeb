using System.Text.Json;
using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.ScriptableObject;

/// <summary>
/// The skin catalogue that the editor fills in, merged with the stored shop state into <see cref="ShopDataTemp"/>.
/// Stored items are paired with catalogue items by path only, never by position.
/// </summary>
public class ShopData : SOLoader<ShopData>
{
    // Kept for the editor; nothing reads it.
#pragma warning disable CS0169
    [Serialized] private string? shopItemsFolderPath;
#pragma warning restore CS0169

    public ShopData()
    {
    }

    /// <summary>The catalogue, in shop order, each item with its path, price and picture.</summary>
    [field: Serialized] public List<ShopItemForm> ShopItemForms { get; private set; } = new();

    /// <summary>The item the shop screen chose last; nothing reads it.</summary>
    public ShopItemForm? CurrentShopItemForm { get; set; }

    private List<ShopItemForm> Catalogue => ShopItemForms ?? [];

    /// <summary>
    /// Reads the stored list into <see cref="ShopDataTemp"/>, merges it with the catalogue and makes sure a skin
    /// is selected. Without usable stored text the catalogue itself becomes the live list, stored once as it is,
    /// with the first skin bought and selected in memory.
    /// </summary>
    public void Load()
    {
        var stored = DataSaver.TryLoadAsJSON<List<ShopItemForm>>(out var isAnyData);
        if (isAnyData && stored is not null)
        {
            var live = Merge(stored, out var dropped);
            ShopDataTemp.ShopItemFormsTemp = live;
            ShopDataTemp.CurrentShopItemFormTemp = SelectedAndBought(live);
            if (dropped)
            {
                LogRecreated(live);
            }
        }
        else
        {
            ShopDataTemp.ShopItemFormsTemp = Catalogue;
            Save();
            DefaultShopItems();
        }
        CheckIfAnyItemIsSelectedOrSelectDefault();
    }

    /// <summary>When no live item is selected, the first one becomes bought, selected and current, and the list is stored.</summary>
    public void CheckIfAnyItemIsSelectedOrSelectDefault()
    {
        var live = ShopDataTemp.ShopItemFormsTemp;
        if (live is not null && live.Exists(item => item is not null && item.isSelected))
        {
            return;
        }
        ChoseFirstItem();
        Save();
    }

    /// <summary>Marks the live item with the path of <paramref name="shopItemFormToBuy"/> bought, and the argument too, and stores the list.</summary>
    public void BuyAndSave(ShopItemForm shopItemFormToBuy)
    {
        var live = FindLive(shopItemFormToBuy?.path);
        if (live is null)
        {
            Log.Warning("Cant buy shop item with path: \"" + shopItemFormToBuy?.path + "\", it is not in the shop list");
            return;
        }
        live.isBought = true;
        shopItemFormToBuy!.isBought = true;
        Save();
    }

    /// <summary>
    /// Makes the live item with the path of <paramref name="shopItemForm"/> the current skin, copying the
    /// argument's flags into it; every other item is deselected. Stores the list.
    /// </summary>
    public void ChangeAndSave(ShopItemForm shopItemForm)
    {
        if (shopItemForm is null)
        {
            Log.Warning("Cant select a shop item that is null");
            return;
        }
        var live = ShopDataTemp.ShopItemFormsTemp ?? [];
        for (var i = 0; i < live.Count; i++)
        {
            var item = live[i];
            if (item is null)
            {
                continue;
            }
            if (string.Equals(item.path, shopItemForm.path, StringComparison.Ordinal))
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
        Save();
    }

    /// <summary>Puts the catalogue back to its defaults in memory and deletes the stored list.</summary>
    public void ResetShopData()
    {
        DefaultShopItems();
        DataSaver.DeleteAsJSON<List<ShopItemForm>>();
        DebugColor.LogViolet("Reset data: " + TypeKey.Of(GetType()));
    }

    public void SaveFromShopItemForms()
    {
    }

    public void CheckIfShopItemsIsRight()
    {
    }

    private void ChoseFirstItem()
    {
        var first = ShopDataTemp.ShopItemFormsTemp?.Find(item => item is not null);
        if (first is null)
        {
            Log.Warning("Shop list is empty, no skin to select");
            return;
        }
        first.isBought = true;
        first.isSelected = true;
        ShopDataTemp.CurrentShopItemFormTemp = first;
    }

    private void DefaultShopItems()
    {
        foreach (var item in Catalogue)
        {
            if (item is not null)
            {
                item.isBought = false;
                item.isSelected = false;
            }
        }
        ShopDataTemp.ShopItemFormsTemp = Catalogue;
        ChoseFirstItem();
    }

    private void Save()
    {
        if (ShopDataTemp.ShopItemFormsTemp is { } live)
        {
            DataSaver.SaveAsJSON(live);
        }
    }

    private static ShopItemForm? FindLive(string? path) =>
        path is null ? null : ShopDataTemp.ShopItemFormsTemp?.Find(item => item is not null && string.Equals(item.path, path, StringComparison.Ordinal));

    // Stored items are kept in their order when the catalogue has their path (the first of a repeated path);
    // catalogue skins the store lacks join unbought. A selection that was never bought counts for nothing.
    private List<ShopItemForm> Merge(List<ShopItemForm> stored, out bool dropped)
    {
        var comparer = new ShopItemEqualityComparer();
        var offered = new HashSet<ShopItemForm>(Catalogue.Where(HasPath), comparer);
        var taken = new HashSet<ShopItemForm>(comparer);
        var live = new List<ShopItemForm>(Catalogue.Count);
        dropped = false;
        foreach (var item in stored)
        {
            if (item is null || !HasPath(item) || !offered.Contains(item) || !taken.Add(item))
            {
                dropped = true;
                continue;
            }
            if (item.isSelected && !item.isBought)
            {
                item.isSelected = false;
            }
            live.Add(item);
        }
        foreach (var item in Catalogue)
        {
            if (item is not null && HasPath(item) && taken.Add(item))
            {
                item.isBought = false;
                item.isSelected = false;
                live.Add(item);
            }
        }
        return live;
    }

    // The first selected item is the skin in use; any later one loses its mark so one skin stays selected.
    private static ShopItemForm? SelectedAndBought(List<ShopItemForm> live)
    {
        ShopItemForm? current = null;
        foreach (var item in live)
        {
            if (!item.isSelected)
            {
                continue;
            }
            if (current is null)
            {
                current = item;
            }
            else
            {
                item.isSelected = false;
            }
        }
        return current;
    }

    private static bool HasPath(ShopItemForm item) => !string.IsNullOrEmpty(item.path);

    private static void LogRecreated(List<ShopItemForm> live) =>
        Log.Info(string.Format("New recreated list of {0}", live) + ". List contents: " + JsonSerializer.Serialize(live, JsonDefaults.Options));
}
