using System.Text.Json;
using Game.Tests.Support;

namespace Game.Tests.Scenes;

/// <summary>The game's own asset folder (assets/ at the top of the repository), as the built game ships it.</summary>
public static class RepoAssets
{
    private static readonly Lazy<string> root = new(FindRoot);

    /// <summary>The full path of the repository's assets folder.</summary>
    public static string Root => root.Value;

    /// <summary>Catalog key to the template path relative to <see cref="Root"/>, as assets/catalog.json lists them.</summary>
    public static IReadOnlyDictionary<string, string> Catalog()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "catalog.json")));
        return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!, StringComparer.Ordinal);
    }

    /// <summary>Every configuration asset, as its path below Resources/ without ".json" (the path the game loads it by).</summary>
    public static IReadOnlyList<string> ConfigPaths()
    {
        var resources = Path.Combine(Root, "Resources");
        return Directory.EnumerateFiles(resources, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(resources, f), null).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>
    /// Copies the assets into a test's asset root: every file but the fonts, and the catalog's entries (the test
    /// folder writes the catalog itself).
    /// </summary>
    public static void CopyInto(TestAssetFolder folder)
    {
        foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Root, file);
            if (relative.StartsWith("fonts" + Path.DirectorySeparatorChar, StringComparison.Ordinal) || relative == "catalog.json")
            {
                continue;
            }
            var target = Path.Combine(folder.Root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        foreach (var (key, path) in Catalog())
        {
            folder.CatalogEntry(key, path);
        }
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "catalog.json")) && Directory.Exists(Path.Combine(dir.FullName, "src")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("No assets/catalog.json above " + AppContext.BaseDirectory);
    }
}
