/*
 * Pins down the text JsonDefaults writes and how it fills objects when reading. The private types
 * mix fields and properties in awkward orders, and the tests compare the exact output or the
 * member names in sequence. Stored files depend on this layout, so a change in ordering,
 * indentation or escaping shows up here.
 */
using System.Text.Json.Serialization;
using WobbleEngine;

namespace Engine.Tests.Storage;

public sealed class JsonDefaultsTests
{
    // Shaped like the shop's stored item: a property declared first must still come after the fields.
    private sealed class ShopItem
    {
        public string Label => "p-" + path;
        public string path = "";
        public int price;
        /// <summary>
        /// Starts non-null so that it would appear in the output if the ignore attribute were not
        /// honoured.
        /// </summary>
        [JsonIgnore] public object? sprite = new();
        public bool isBought;
        public bool isSelected;
    }

    private class BaseRecord
    {
        public int baseField = 1;
        public int BaseProperty { get; set; } = 2;
    }

    private sealed class DerivedRecord : BaseRecord
    {
        /// <summary>
        /// Declared before the field, so plain declaration order would give a different result from
        /// fields first.
        /// </summary>
        public int DerivedProperty { get; set; } = 4;
        public int derivedField = 3;
    }

    private sealed class Defaults
    {
        public int kept = 11;
        public string name = "ctor";
        public List<int> list = [1];
    }

    [Fact]
    public void A_stored_list_is_written_fields_first_in_declaration_order_with_two_space_indents()
    {
        var items = new List<ShopItem>
        {
            new() { path = "Skins/Blue", price = 0, isBought = true, isSelected = true },
            new() { path = "Skins/Red", price = 250 },
        };

        var text = JsonDefaults.Serialize(items);

        // Line endings in the raw string follow the source file, so they are normalised. The
        // serializer itself must write \n on every platform. Values equal to their default, such
        // as false, are written too.
        Assert.Equal(
            """
            [
              {
                "path": "Skins/Blue",
                "price": 0,
                "isBought": true,
                "isSelected": true,
                "Label": "p-Skins/Blue"
              },
              {
                "path": "Skins/Red",
                "price": 250,
                "isBought": false,
                "isSelected": false,
                "Label": "p-Skins/Red"
              }
            ]
            """.ReplaceLineEndings("\n"), text);
    }

    [Fact]
    public void Base_class_members_come_before_derived_ones_within_fields_and_properties()
    {
        var text = JsonDefaults.Serialize(new DerivedRecord());
        var names = System.Text.Json.JsonDocument.Parse(text).RootElement.EnumerateObject().Select(p => p.Name);
        Assert.Equal(["baseField", "derivedField", "BaseProperty", "DerivedProperty"], names);
    }

    [Theory]
    [InlineData("<b>Tom & Jerry's</b>")]
    [InlineData("Grüße ✓ 日本")]
    [InlineData("+1 = 2")]
    public void Text_is_written_without_needless_escapes(string value)
    {
        Assert.Equal("\"" + value + "\"", JsonDefaults.Serialize(value));
    }

    [Fact]
    public void Reading_keeps_constructor_values_for_missing_members_and_ignores_unknown_ones()
    {
        // Member names are case-sensitive: "Kept" does not match kept, so it is ignored like any
        // unknown name and the value stays 11.
        var read = JsonDefaults.Deserialize<Defaults>("{\"name\": \"file\", \"unknown\": [1, 2], \"Kept\": 5}")!;

        Assert.Equal("file", read.name);
        Assert.Equal(11, read.kept);
        Assert.Equal([1], read.list);
    }
}
