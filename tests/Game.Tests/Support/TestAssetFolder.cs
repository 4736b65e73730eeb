using System.Text.Json;

namespace Game.Tests.Support;

/// <summary>
/// The files of a test's asset root, written before the host attaches storage: assets by key (file plus catalog
/// entry), bare catalog entries, configuration assets and other files, and an optional preference file.
/// </summary>
public sealed class TestAssetFolder
{
    private readonly Dictionary<string, string> catalog = new(StringComparer.Ordinal);

    internal TestAssetFolder(string root)
    {
        Root = root;
    }

    /// <summary>The full path of the asset root.</summary>
    public string Root { get; }

    /// <summary>Text to write as the preference file before the store opens it; null for none.</summary>
    public string? PrefsText { get; set; }

    /// <summary>The catalog entries so far (key to path relative to the root).</summary>
    public IReadOnlyDictionary<string, string> Catalog => catalog;

    /// <summary>Writes <paramref name="text"/> to <paramref name="relativePath"/> below the root.</summary>
    public TestAssetFolder File(string relativePath, string text)
    {
        WriteText(Root, relativePath, text);
        return this;
    }

    /// <summary>Writes an asset file and lists it in the catalog under <paramref name="key"/>.</summary>
    public TestAssetFolder Asset(string key, string relativePath, string text)
    {
        File(relativePath, text);
        return CatalogEntry(key, relativePath);
    }

    /// <summary>Lists <paramref name="relativePath"/> under <paramref name="key"/> without writing a file.</summary>
    public TestAssetFolder CatalogEntry(string key, string relativePath)
    {
        catalog[key] = relativePath;
        return this;
    }

    /// <summary>Writes a configuration asset: Resources/<paramref name="path"/>.json.</summary>
    public TestAssetFolder Config(string path, string json)
    {
        WriteText(Root, ConfigFile(path), json);
        return this;
    }

    internal static string ConfigFile(string path) => Path.Combine("Resources", path + ".json");

    internal static string WriteText(string root, string relativePath, string text)
    {
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    internal void WriteCatalog() =>
        WriteText(Root, "catalog.json", JsonSerializer.Serialize(catalog, new JsonSerializerOptions { WriteIndented = true }));
}
