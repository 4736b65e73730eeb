/*
 * Checks the catalog that maps asset keys to files below a root folder. Each test writes a catalog
 * into a temporary folder, loads it and asks for keys. Faults are graded: a bad entry is logged
 * and the rest stay usable, while a catalog that is missing or cannot be read as a whole throws.
 * The log capture starts before loading, since entry problems are reported during the load.
 */
using WobbleEngine;

namespace Engine.Tests.Storage;

public sealed class AssetCatalogTests : IDisposable
{
    private readonly TempFolder root = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        root.Dispose();
    }

    private AssetCatalog LoadCatalog(string json)
    {
        root.Write(AssetCatalog.FileName, json);
        return AssetCatalog.Load(root.Path);
    }

    [Theory]
    [InlineData("Level_1", true)]
    [InlineData("level_1", false)]
    [InlineData("Level_1 ", false)]
    [InlineData("Level_", false)]
    [InlineData("levels/level_1.json", false)]
    [InlineData("Skin.Blue", true)]
    [InlineData("Skin", false)]
    public void Keys_are_matched_exactly(string key, bool found)
    {
        var catalog = LoadCatalog("""{"Level_1": "levels/level_1.json", "Skin.Blue": "skins/blue.json"}""");

        // Case, trailing spaces and partial keys all matter, and a file path is not a key. Only
        // the catalog itself is written here, so resolving does not need the asset file to exist.
        Assert.Equal(found, catalog.TryResolve(key, out var path, out var reason));
        if (found)
        {
            // The separator is part of the prefix, so a sibling folder whose name merely begins
            // with the root's name would not match.
            Assert.StartsWith(root.Path + System.IO.Path.DirectorySeparatorChar, path);
            Assert.Empty(reason);
        }
        else
        {
            Assert.Contains("no such key", reason);
        }
    }

    [Theory]
    [InlineData("../secret.json")]
    [InlineData("levels/../../secret.json")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void An_entry_whose_file_leaves_the_root_is_refused_and_the_others_stay(string file)
    {
        // The path goes into the JSON unescaped, so new rows must avoid quotes and backslashes.
        var catalog = LoadCatalog("{\"Bad\": \"" + file + "\", \"Good\": \"good.json\"}");

        Assert.False(catalog.TryResolve("Bad", out _, out var reason));
        // A refused entry gives a different reason from an unknown key, so the caller can tell the
        // two apart.
        Assert.Contains("refused", reason);
        Assert.True(catalog.Contains("Good"));
        Assert.Contains("\"Bad\"", Assert.Single(log.Warnings));
    }

    [Fact]
    public void A_key_listed_twice_or_mapped_to_a_non_string_is_an_authoring_error()
    {
        var catalog = LoadCatalog("""{"A": "first.json", "A": "second.json", "B": 5}""");

        // For a duplicate key the first entry wins. The duplicate and the number under "B" log one
        // error each, which makes two.
        Assert.True(catalog.TryResolve("A", out var path, out _));
        Assert.EndsWith("first.json", path);
        Assert.False(catalog.Contains("B"));
        Assert.Equal(2, log.Errors.Count());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"A\": ")]
    [InlineData("[\"A\"]")]
    public void A_missing_or_unreadable_catalog_throws_naming_the_file(string? content)
    {
        // Null stands for no catalog file at all. The other rows are truncated JSON and valid JSON
        // whose top level is an array instead of an object.
        if (content is not null)
        {
            root.Write(AssetCatalog.FileName, content);
        }

        var error = Assert.Throws<AssetCatalogException>(() => AssetCatalog.Load(root.Path));
        Assert.Contains(root.File(AssetCatalog.FileName), error.Message);
    }
}
