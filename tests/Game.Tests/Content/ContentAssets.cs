using System.Text.Json;
using Game.Tests.Support;

namespace Game.Tests.Content;

/// <summary>
/// The game's own asset folder (catalog, level and skin templates, configuration assets), found above the test
/// binaries, and a copy of it for a test host's temporary asset root.
/// </summary>
public static class ContentAssets
{
    private static readonly Lazy<string> root = new(FindRoot);

    /// <summary>The repository's assets/ folder.</summary>
    public static string Root => root.Value;

    /// <summary>The catalog: key to the template file, relative to <see cref="Root"/>.</summary>
    public static IReadOnlyDictionary<string, string> Catalog()
    {
        var text = File.ReadAllText(Path.Combine(Root, "catalog.json"));
        return JsonSerializer.Deserialize<Dictionary<string, string>>(text)
            ?? throw new InvalidDataException("assets/catalog.json holds no key map");
    }

    /// <summary>The configuration assets below Resources/, as resource paths without ".json".</summary>
    public static IReadOnlyList<string> ConfigPaths()
    {
        var resources = Path.Combine(Root, "Resources");
        return Directory.EnumerateFiles(resources, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(resources, f).Replace('\\', '/')[..^".json".Length])
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>Writes every catalog entry with its file and every configuration asset into <paramref name="folder"/>.</summary>
    public static void CopyInto(TestAssetFolder folder)
    {
        foreach (var (key, file) in Catalog())
        {
            folder.Asset(key, file, File.ReadAllText(Path.Combine(Root, file)));
        }
        foreach (var path in ConfigPaths())
        {
            folder.Config(path, File.ReadAllText(Path.Combine(Root, "Resources", path + ".json")));
        }
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "WobbleDash.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }
        throw new DirectoryNotFoundException("No WobbleDash.slnx above " + AppContext.BaseDirectory + ", so the game's assets cannot be found");
    }
}
