/*
 * Exercises DataSaver, which turns a value into JSON text and keeps it in the preferences under
 * the text name of its type. Each test goes through the static DataSaver methods and then checks
 * what the test host recorded: the stored preferences and the log lines in order. DataSaver is not
 * handed a host, so the host field has to be built before the first call; xUnit creates a new
 * instance of the class for each test and disposes it afterwards. Some tests write to the
 * preferences directly, to set up content that SaveAsJSON would not produce.
 */
using System.Text.Json.Serialization;
using Game.Tests.Support;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.Core;

/// <summary>Stands in for a shop item: the stored fields in their stored order, and one that is never stored.</summary>
public sealed class ShopItemStandIn
{
    public string path = "";
    public int price;
    public bool isBought;
    public bool isSelected;
    [JsonIgnore] public string sprite = "not stored";
}

public sealed class DataSaverTests : IDisposable
{
    // The key is the type-name text of the list; for the game's List<ShopItemForm> it reads
    // System.Collections.Generic.List`1[Tesmarin.ScriptableObject.ShopItemForm].
    private const string ListKey = "System.Collections.Generic.List`1[Game.Tests.Core.ShopItemStandIn]";

    /// <summary>
    /// The indentation of the closing quotes is cut from each line, so the text begins with "[" in
    /// the first column and nests by two spaces. It is compared character by character: field
    /// order, indentation, line breaks and the unescaped é and / all count. In a raw string the \"
    /// is a real backslash and quote, which is the JSON escape for the quotes in the path.
    /// </summary>
    private const string TwoItemsText = """
        [
          {
            "path": "Skin_Default",
            "price": 0,
            "isBought": true,
            "isSelected": true
          },
          {
            "path": "Skin_Blue \"deep\"/é",
            "price": 250,
            "isBought": false,
            "isSelected": false
          }
        ]
        """;

    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a new list on each call, so the saved list and the expected one share no items.
    /// Fields left out here, such as the first price, still appear in the stored text with their
    /// default value.
    /// </summary>
    private static List<ShopItemStandIn> TwoItems() =>
    [
        new() { path = "Skin_Default", isBought = true, isSelected = true, sprite = "a" },
        new() { path = "Skin_Blue \"deep\"/é", price = 250, sprite = "b" },
    ];

    [Fact]
    public void A_saved_list_is_stored_as_indented_json_under_its_type_name_and_loads_back_equal()
    {
        DataSaver.SaveAsJSON(TwoItems());

        // Reads the preference itself rather than loading it, because a save and a load that were
        // wrong in matching ways would still agree with each other.
        Assert.Equal(TwoItemsText, host.Preferences.GetString(ListKey));
        var loaded = DataSaver.TryLoadAsJSON<List<ShopItemStandIn>>(out var isAnyData);

        Assert.True(isAnyData);
        Assert.NotNull(loaded);
        Assert.Equal(
            TwoItems().Select(i => (i.path, i.price, i.isBought, i.isSelected)),
            loaded.Select(i => (i.path, i.price, i.isBought, i.isSelected)));
        // The items were saved with "a" and "b"; finding the initialiser's text instead shows that
        // the field was neither written nor read.
        Assert.All(loaded, i => Assert.Equal("not stored", i.sprite));
        // Comparing the whole log also proves that each operation writes one line and that loading
        // logs the same text as saving.
        Assert.Equal(
            [
                new LogLine(LogLevel.Info, "Saved from key: " + ListKey + ", data: " + TwoItemsText),
                new LogLine(LogLevel.Info, "Loaded from key: " + ListKey + ", data: " + TwoItemsText),
            ],
            host.Logs.Lines);
    }

    [Fact]
    public void A_later_save_replaces_the_whole_text()
    {
        DataSaver.SaveAsJSON(TwoItems());
        DataSaver.SaveAsJSON(new List<ShopItemStandIn> { new() { path = "Only" } });

        var loaded = DataSaver.LoadAsJSON<List<ShopItemStandIn>>();
        // Single fails if anything of the earlier two items was kept or merged in.
        Assert.Equal("Only", Assert.Single(loaded!).path);
    }

    [Fact]
    public void An_empty_list_is_an_empty_array_and_loads_back_as_data()
    {
        DataSaver.SaveAsJSON(new List<ShopItemStandIn>());

        // An empty list is data: the flag below is true, unlike for a missing key.
        Assert.Equal("[]", host.Preferences.GetString(ListKey));
        var loaded = DataSaver.TryLoadAsJSON<List<ShopItemStandIn>>(out var isAnyData);
        Assert.True(isAnyData);
        Assert.Empty(loaded!);
    }

    [Fact]
    public void Stored_null_text_loads_as_null_but_counts_as_data()
    {
        // The type argument must be given, since null has none to infer. The key comes from that
        // type and not from the value; the nullable mark does not exist at run time, so the key is
        // the same as for the plain list.
        DataSaver.SaveAsJSON<List<ShopItemStandIn>?>(null);

        Assert.Equal("null", host.Preferences.GetString("System.Collections.Generic.List`1[Game.Tests.Core.ShopItemStandIn]"));
        // The result is null here just as for a missing key, so only the out flag tells the two
        // apart.
        Assert.Null(DataSaver.TryLoadAsJSON<List<ShopItemStandIn>>(out var isAnyData));
        Assert.True(isAnyData);
    }

    [Fact]
    public void Loading_a_missing_key_warns_once_and_gives_the_empty_value()
    {
        var tried = DataSaver.TryLoadAsJSON<List<ShopItemStandIn>>(out var isAnyData);
        var plain = DataSaver.LoadAsJSON<List<ShopItemStandIn>>();

        Assert.Null(tried);
        Assert.False(isAnyData);
        Assert.Null(plain);
        var missing = new LogLine(LogLevel.Warning, "Data of key: " + ListKey + " dosent exist");
        // Two equal lines, one from each of the two load calls above.
        Assert.Equal([missing, missing], host.Logs.Lines);
    }

    /// <summary>
    /// The cases run from broken JSON to valid JSON of the wrong shape. Each must end as a missing
    /// key does, with null, a false flag and the same warning, and no exception may reach the
    /// caller.
    /// </summary>
    [Theory]
    [InlineData("{\"path\": ")]           // cut short
    [InlineData("")]
    [InlineData("{\"path\": \"Skin\"}")]  // an object where a list belongs
    [InlineData("[1, 2]")]                // numbers where items belong
    [InlineData("[{\"price\": \"cheap\"}]")]
    public void Stored_text_that_cannot_be_read_counts_as_missing(string text)
    {
        host.Preferences.SetString(ListKey, text);

        var loaded = DataSaver.TryLoadAsJSON<List<ShopItemStandIn>>(out var isAnyData);

        Assert.Null(loaded);
        Assert.False(isAnyData);
        Assert.Equal([new LogLine(LogLevel.Warning, "Data of key: " + ListKey + " dosent exist")], host.Logs.Lines);
    }

    [Fact]
    public void An_int_stored_under_the_key_counts_as_missing()
    {
        // The key exists but holds an integer, so testing for the key alone would wrongly report
        // data.
        host.Preferences.SetInt(ListKey, 3);

        Assert.Null(DataSaver.TryLoadAsJSON<List<ShopItemStandIn>>(out var isAnyData));
        Assert.False(isAnyData);
        Assert.Contains("Data of key: " + ListKey + " dosent exist", host.Logs.Warnings);
        Assert.DoesNotContain(host.Logs.Infos, m => m.StartsWith("Loaded from key: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Deleting_removes_only_its_own_key_and_a_missing_key_only_warns()
    {
        host.Preferences.SetInt("coinsDataKey", 40);
        // Nothing is stored yet, so this first delete only writes the warning later found at index
        // 0. The mark is taken after the save, which limits the last check to the second delete.
        DataSaver.DeleteAsJSON<List<ShopItemStandIn>>();
        DataSaver.SaveAsJSON(TwoItems());
        var mark = host.LogMark();

        DataSaver.DeleteAsJSON<List<ShopItemStandIn>>();

        Assert.False(host.Preferences.HasKey(ListKey));
        Assert.Equal(40, host.Preferences.GetInt("coinsDataKey"));
        Assert.Equal(new LogLine(LogLevel.Warning, "Data of key: " + ListKey + " dosent exist"), host.Logs.Lines[0]);
        Assert.Equal([new LogLine(LogLevel.Info, "Deleted data of key: " + ListKey)], host.LinesSince(mark));
    }

    [Fact]
    public void Delete_all_also_removes_the_integer_progress_keys()
    {
        // These keys do not go through DataSaver, so DeleteAll has to clear more than the entries
        // it saved itself.
        string[] intKeys =
        [
            "coinsDataKey", "levelDataKey", "possibleUpdatedLevelKey", "lastLevelPassedDataKey", "qualityLevelKey",
            "playerEnterGameCountDataKey", "HasRatedDataKey",
        ];
        foreach (var key in intKeys)
        {
            host.Preferences.SetInt(key, 2);
        }
        DataSaver.SaveAsJSON(TwoItems());

        DataSaver.DeleteAll();

        Assert.All(intKeys.Append(ListKey), key => Assert.False(host.Preferences.HasKey(key), key));
        // Only the last line is checked, because the save above has logged as well.
        Assert.Equal(new LogLine(LogLevel.Info, "All data deleted"), host.Logs.Lines[^1]);
    }

    [Fact]
    public void Values_of_other_types_are_kept_apart_under_their_own_keys()
    {
        // Each type has its own key, so the integer saved next does not overwrite the dictionary.
        DataSaver.SaveAsJSON(new Dictionary<string, int> { ["a"] = 1 });
        DataSaver.SaveAsJSON(7);

        Assert.Equal(7, DataSaver.LoadAsJSON<int>());
        Assert.Equal("7", host.Preferences.GetString("System.Int32"));
        Assert.True(host.Preferences.HasKey("System.Collections.Generic.Dictionary`2[System.String,System.Int32]"));
    }
}
