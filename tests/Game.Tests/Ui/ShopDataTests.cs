/*
 * Tests how the shop keeps its list of skins: loading merges the list stored in Prefs with the
 * catalogue from a config asset, and buying, choosing and resetting update it. Catalogue must run
 * before the shop or Prefs is used, since it starts the host, serves the asset and clears the
 * static live list and current skin. Tests then put text under the store key, call the shop and
 * compare the live list, the current skin and the stored text. Parse and Notation translate
 * between lists and the short notation.
 */
using System.Text.Json;
using Game.Tests.Support;
using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Game.Tests.Ui;

/// <summary>
/// Items are written as letters: "A+*" bought and selected, "A+" bought, "A*" selected only, "A" neither.
/// A catalogue "A,B,C" has prices 10, 20, 30... in order and a sprite per skin.
/// </summary>
public sealed class ShopDataTests : IDisposable
{
    // Written out, so a change to the key formula shows up here.
    private const string StoreKey = "System.Collections.Generic.List`1[Tesmarin.ScriptableObject.ShopItemForm]";
    private const string Recreated = "New recreated list of " + StoreKey + ". List contents: ";

    /// <summary>
    /// Stays null in a test that does not call Catalogue, such as the comparer's.
    /// </summary>
    private GameTestHost? host;

    public void Dispose() => host?.Dispose();

    private ShopData Catalogue(string items)
    {
        // Prices of 10, 20, 30 differ from the 5 that Parse gives stored items, so a price tells
        // which source an item came from.
        var forms = Parse(items).Select((item, i) => new Dictionary<string, object?>
        {
            ["path"] = item.path,
            ["price"] = 10 * (i + 1),
            ["isBought"] = item.isBought,
            ["isSelected"] = item.isSelected,
            ["sprite"] = "sprite_" + item.path,
        });
        var json = JsonSerializer.Serialize(new { ShopItemForms = forms });
        host = new GameTestHost(a => a.Config("ScriptableObjects/Tesmarin.ScriptableObject.ShopData", json),
            resolver: AssetValueResolver.Instance);
        // These statics outlive a test, so a list left by an earlier one would carry over into
        // this shop.
        ShopDataTemp.ShopItemFormsTemp = null;
        ShopDataTemp.CurrentShopItemFormTemp = null;
        return ShopData.Value!;
    }

    /// <summary>
    /// "A+*" gives path A with both flags, as the marks are looked up in the token and trimmed off
    /// its end. An empty string gives an empty list, which the shop treats differently from a
    /// missing one.
    /// </summary>
    private static List<ShopItemForm> Parse(string items) =>
        items.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(token => new ShopItemForm
        {
            path = token.TrimEnd('+', '*'),
            price = 5,
            isBought = token.Contains('+'),
            isSelected = token.Contains('*'),
        }).ToList();

    private static string Notation(IEnumerable<ShopItemForm> items) =>
        string.Join(",", items.Select(i => i.path + (i.isBought ? "+" : "") + (i.isSelected ? "*" : "")));

    private static string StoredText(string items) => JsonDefaults.Serialize(Parse(items));

    private static string? StoredNow() => Prefs.HasKey(StoreKey) ? Prefs.GetString(StoreKey) : null;

    // catalogue, stored (notation, "json:" + raw text, or null for none), live list, current skin ("-" none),
    // stored afterwards ("=" unchanged), whether the recreated-list line is written.
    [Theory]
    [InlineData("A,B,C", null, "A+*,B,C", "A", "A,B,C", false)]
    [InlineData("A,B,C", "A,B,C", "A+*,B,C", "A", "A+*,B,C", false)]
    [InlineData("A,B,C,D", "A+*,B+", "A+*,B+,C,D", "A", "=", false)]
    [InlineData("A,C", "A+,B+,C+,D+*", "A+*,C+", "A", "A+*,C+", true)]
    [InlineData("A,B,C", "A+*,X+", "A+*,B,C", "A", "=", true)]
    [InlineData("A,B,C", "A+,X+*,C+", "A+*,C+,B", "A", "A+*,C+,B", true)]
    [InlineData("A,B,C", "A+,B+,C+*", "A+,B+,C+*", "C", "=", false)]
    [InlineData("A,B", "A+,B*", "A+*,B", "A", "A+*,B", false)]
    [InlineData("A,B", "B+*,A+", "B+*,A+", "B", "=", false)]
    [InlineData("A,B", "A+*,A+,B+", "A+*,B+", "A", "=", true)]
    [InlineData("A,B", "A+*,B+*", "A+*,B+", "A", "=", false)]
    [InlineData("A,B+*", "A+*", "A+*,B", "A", "=", false)]
    [InlineData("A,B+*", null, "A+*,B", "A", "A,B+*", false)]
    [InlineData("A,B", "", "A+*,B", "A", "A+*,B", false)]
    [InlineData("A,B", "json:null", "A+*,B", "A", "A,B", false)]
    [InlineData("A,B", "json:{broken", "A+*,B", "A", "A,B", false)]
    [InlineData("A,B", "json:{\"path\": \"A\"}", "A+*,B", "A", "A,B", false)]
    [InlineData("A,B", "json:[null, {\"price\": 3}, {\"path\": \"\"}, {\"path\": \"B\", \"price\": 7, \"isBought\": true, \"isSelected\": true}]",
        "B+*,A", "B", "=", true)]
    public void Load_merges_the_stored_list_with_the_catalogue_by_path(string catalogue, string? stored, string live,
        string current, string storedAfter, bool recreatedLine)
    {
        // Stored items come first in their own order and missing catalogue items follow:
        // "A+,X+*,C+" against A, B, C drops X and gives "A+*,C+,B". The first stored item that is
        // both bought and selected stays selected; without one, as in "A+,B*", the first item
        // becomes bought and selected. Flags set in the catalogue do not count, so B+* there loads
        // as plain B.
        var shop = Catalogue(catalogue);
        var storedText = stored is null ? null : stored.StartsWith("json:") ? stored[5..] : StoredText(stored);
        if (storedText is not null)
        {
            Prefs.SetString(StoreKey, storedText);
        }
        var storedPaths = TryPaths(storedText);
        var mark = host!.LogMark();

        // A missing or unreadable list counts as a first run: the catalogue is stored as it
        // stands, without the first skin's new flags, so the store holds "A,B" while the live list
        // is "A+*,B".
        shop.Load();

        var items = ShopDataTemp.ShopItemFormsTemp!;
        Assert.Equal(live, Notation(items));
        Assert.Equal(current, ShopDataTemp.CurrentShopItemFormTemp?.path ?? "-");
        if (ShopDataTemp.CurrentShopItemFormTemp is { } skin)
        {
            // The current skin has to be the live object itself; a copy would miss later changes
            // to the list.
            Assert.Contains(items, i => ReferenceEquals(i, skin));
        }
        if (storedAfter == "=")
        {
            // Raw text is compared, so even a rewrite of the same items in another layout would
            // fail. "A+*,X+" keeps its text although X is dropped, as its selection needed no
            // repair.
            Assert.Equal(storedText, StoredNow());
        }
        else
        {
            Assert.Equal(storedAfter, Notation(JsonDefaults.Deserialize<List<ShopItemForm>>(StoredNow()!)!));
        }
        Assert.Equal(recreatedLine, host.LinesSince(mark).Any(l => l.Level == LogLevel.Info && l.Message.StartsWith(Recreated)));
        // Skins the store lacked are the catalogue's own objects, with their pictures; stored ones are not.
        foreach (var item in items)
        {
            var fromCatalogue = shop.ShopItemForms.Any(c => ReferenceEquals(c, item));
            Assert.Equal(!storedPaths.ContainsKey(item.path!), fromCatalogue);
            Assert.Equal(fromCatalogue ? "sprite_" + item.path : null, item.sprite.Name);
            // B at catalogue index 1 costs 20, while a stored item keeps its stored price, such as
            // the 7 in the last row.
            Assert.Equal(fromCatalogue ? 10 * (shop.ShopItemForms.FindIndex(c => c.path == item.path) + 1) : storedPaths[item.path!], item.price);
        }
    }

    // The price of each path in the stored text, the first of a repeated path; none for unreadable text.
    private static Dictionary<string, int> TryPaths(string? text)
    {
        var prices = new Dictionary<string, int>();
        try
        {
            var list = text is null ? null : JsonDefaults.Deserialize<List<ShopItemForm>>(text);
            // The text "null" gives no list and so no entries. Broken text, or an object in place
            // of the array, throws and ends in the same empty result.
            foreach (var item in list ?? [])
            {
                if (!string.IsNullOrEmpty(item?.path))
                {
                    prices.TryAdd(item.path, item.price);
                }
            }
        }
        catch (JsonException)
        {
        }
        return prices;
    }

    [Fact]
    public void The_stored_list_is_an_indented_array_of_path_price_and_flags_without_the_picture()
    {
        var shop = Catalogue("A,B");

        // The first load stores the bare catalogue; the second finds nothing selected in it and
        // stores A as bought and selected, which is the text expected below.
        shop.Load();
        shop.Load();

        Assert.Equal("""
            [
              {
                "path": "A",
                "price": 10,
                "isBought": true,
                "isSelected": true
              },
              {
                "path": "B",
                "price": 20,
                "isBought": false,
                "isSelected": false
              }
            ]
            """, StoredNow());
    }

    [Fact]
    public void Buying_marks_the_live_item_and_the_cards_item_and_stores_at_once()
    {
        var shop = Catalogue("A,B,C");
        Prefs.SetString(StoreKey, StoredText("A+*,B,C"));
        shop.Load();
        // The card is a separate object with price 20, while the stored B costs 5. The expected
        // text still has 5, so buying sets the flag on the live item and leaves its price alone.
        var card = new ShopItemForm { path = "B", price = 20 };

        shop.BuyAndSave(card);

        Assert.True(card.isBought);
        Assert.Equal("A+*,B+,C", Notation(ShopDataTemp.ShopItemFormsTemp!));
        Assert.Equal(StoredText("A+*,B+,C"), StoredNow());
    }

    [Theory]
    [InlineData("X")]
    [InlineData(null)]
    public void Buying_a_skin_the_shop_does_not_hold_warns_and_changes_nothing(string? path)
    {
        var shop = Catalogue("A,B");
        Prefs.SetString(StoreKey, StoredText("A+*,B"));
        shop.Load();
        var card = new ShopItemForm { path = path };
        var mark = host!.LogMark();

        // The card must stay unbought as well, so that its flag agrees with the store.
        shop.BuyAndSave(card);

        Assert.False(card.isBought);
        Assert.Equal("A+*,B", Notation(ShopDataTemp.ShopItemFormsTemp!));
        Assert.Equal(StoredText("A+*,B"), StoredNow());
        var line = Assert.Single(host.LinesSince(mark));
        Assert.Equal(LogLevel.Warning, line.Level);
    }

    // The shop screen hands over the chosen card's item, already marked bought and selected.
    [Theory]
    [InlineData("B", "A+,B+*,C", "B")]
    [InlineData("X", "A+,B+,C", "A")]
    public void Choosing_a_skin_selects_its_live_item_alone_and_stores_the_list(string chosen, string live, string current)
    {
        var shop = Catalogue("A,B,C");
        Prefs.SetString(StoreKey, StoredText("A+*,B+,C"));
        shop.Load();
        var before = ShopDataTemp.CurrentShopItemFormTemp;

        // The item is matched by path, not by reference. For the unknown X the old selection is
        // cleared and stored, while the current skin stays the same object, A.
        shop.ChangeAndSave(new ShopItemForm { path = chosen, isBought = true, isSelected = true });

        Assert.Equal(live, Notation(ShopDataTemp.ShopItemFormsTemp!));
        Assert.Equal(current, ShopDataTemp.CurrentShopItemFormTemp!.path);
        Assert.Contains(ShopDataTemp.ShopItemFormsTemp!, i => ReferenceEquals(i, ShopDataTemp.CurrentShopItemFormTemp));
        if (chosen == "X")
        {
            Assert.Same(before, ShopDataTemp.CurrentShopItemFormTemp);
        }
        Assert.Equal(StoredText(live), StoredNow());
    }

    [Fact]
    public void Resetting_deletes_the_stored_list_so_the_next_load_starts_as_a_first_run()
    {
        var shop = Catalogue("A,B");
        Prefs.SetString(StoreKey, StoredText("A+,B+*"));
        shop.Load();
        var mark = host!.LogMark();

        shop.ResetShopData();

        Assert.Null(StoredNow());
        Assert.Contains(new LogLine(LogLevel.Info, "<color=#B476E5>Reset data: Tesmarin.ScriptableObject.ShopData</color>"), host.LinesSince(mark));
        Assert.Equal("A+*,B", Notation(ShopDataTemp.ShopItemFormsTemp!));
        // After a reset the live list is the catalogue's own list, so B's purchase is gone and the
        // first skin is picked again.
        Assert.Same(shop.ShopItemForms, ShopDataTemp.ShopItemFormsTemp);

        shop.Load();

        Assert.Equal("A+*,B", Notation(ShopDataTemp.ShopItemFormsTemp!));
        Assert.Equal("A", ShopDataTemp.CurrentShopItemFormTemp!.path);
    }

    [Fact]
    public void The_comparer_pairs_items_by_exact_path_only()
    {
        var comparer = new ShopItemEqualityComparer();
        // Price and flags differ on purpose: items with one path are equal and must share a hash
        // code, or hashed lookups would miss the pair. Case counts, so "Skin_A" and "skin_a" are
        // two skins.
        var a = new ShopItemForm { path = "Skin_A", price = 1, isBought = true };
        var same = new ShopItemForm { path = "Skin_A", price = 99 };
        var other = new ShopItemForm { path = "skin_a" };

        Assert.True(comparer.Equals(a, same));
        Assert.Equal(comparer.GetHashCode(a), comparer.GetHashCode(same));
        Assert.False(comparer.Equals(a, other));
    }
}
