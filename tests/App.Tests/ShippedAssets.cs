using System.Text.Json;

namespace App.Tests;

/// <summary>The assets folder the game ships: what it holds, and copies of it for runs that damage one file.</summary>
internal static class ShippedAssets
{
    /// <summary>The configuration assets' folder, relative to an assets folder.</summary>
    public static readonly string ConfigFolder = Path.Combine("Resources", "ScriptableObjects");

    /// <summary>Copies the shipped assets into a new folder under <paramref name="parent"/> and returns its path.</summary>
    public static string Copy(string parent)
    {
        // A space in the name keeps paths with spaces honest.
        var copy = Path.Combine(parent, "assets copy");
        foreach (var file in Directory.EnumerateFiles(AppRun.Assets, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(AppRun.Assets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    /// <summary>The file names of the configuration assets the game ships.</summary>
    public static IEnumerable<string> ConfigFiles() =>
        Directory.EnumerateFiles(Path.Combine(AppRun.Assets, ConfigFolder), "*.json")
            .Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal);

    /// <summary>The coins the shipped level props give for finishing <paramref name="level"/>.</summary>
    public static int GiftOfLevel(int level)
    {
        var path = Path.Combine(AppRun.Assets, ConfigFolder, "Tesmarin.ScriptableObject.LevelProps.json");
        using var props = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var entry in props.RootElement.GetProperty("LevelPresetsKVP").GetProperty("entries").EnumerateArray())
        {
            if (entry.GetProperty("key").GetInt32() == level)
            {
                return entry.GetProperty("value").GetProperty("coins").GetInt32();
            }
        }
        throw new InvalidDataException("The level props give no gift for level " + level);
    }
}
