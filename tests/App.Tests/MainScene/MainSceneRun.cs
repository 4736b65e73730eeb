using System.Text.Json;

namespace App.Tests.MainScene;

/// <summary>
/// A temporary folder with the preference file of one test, the headless runs of the main scene against it, and
/// readers for what such a run leaves: the states it entered, the templates it loaded and the stored progress.
/// </summary>
internal sealed class MainSceneRun : IDisposable
{
    public const string EnteringState = GameLines.EnteringState;

    // The shop keeps its list as JSON text under the name of the list's type.
    private const string ShopListKey = "System.Collections.Generic.List`1[Tesmarin.ScriptableObject.ShopItemForm]";

    private readonly string dir = Directory.CreateTempSubdirectory("wobble-main-scene-").FullName;

    public string Prefs => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public void WritePrefs(string json) => File.WriteAllText(Prefs, json);

    /// <summary>Plays <paramref name="script"/> headless against the test's preference file, for at most 6000 frames.</summary>
    public RunResult Play(string script, params string[] more)
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, script);
        return AppRun.Start(["--headless", "--prefs", Prefs, "--input", path, "--frames", "6000", .. more], timeout: TimeSpan.FromSeconds(120));
    }

    /// <summary>A copy of the shipped assets in the test's folder, to change before a run with <c>--assets</c>.</summary>
    public string CopyAssets() => ShippedAssets.Copy(dir);

    public int StoredInt(string key, int absent)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Prefs));
        return prefs.RootElement.TryGetProperty(key, out var value) ? value.GetInt32() : absent;
    }

    /// <summary>The stored shop list as path, bought and selected, in its stored order.</summary>
    public (string Path, bool Bought, bool Selected)[] StoredSkins()
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Prefs));
        using var list = JsonDocument.Parse(prefs.RootElement.GetProperty(ShopListKey).GetString()!);
        return list.RootElement.EnumerateArray()
            .Select(item => (item.GetProperty("path").GetString()!, item.GetProperty("isBought").GetBoolean(), item.GetProperty("isSelected").GetBoolean()))
            .ToArray();
    }

    /// <summary>The short names of the states the run entered, in order.</summary>
    public static List<string> States(RunResult run) => GameLines.States(run.Lines);

    /// <summary>The run's lines from the first entry into <paramref name="state"/> on (all of them if it never got there).</summary>
    public static string[] LinesFrom(RunResult run, string state) =>
        run.Lines.SkipWhile(l => l != EnteringState + state + "</color>").ToArray();

    public static bool IsLoaded(string line, string path) =>
        line.StartsWith("[info] Successfully -LOADED- ", StringComparison.Ordinal) && line.EndsWith(" of path \"" + path + "\"", StringComparison.Ordinal);

    public static int GiftOfLevel(int level) => ShippedAssets.GiftOfLevel(level);

    // The price the shop list the game ships asks for a skin.
    public static int PriceOf(string skin)
    {
        var path = Path.Combine(AppRun.Assets, "Resources", "ScriptableObjects", "Tesmarin.ScriptableObject.ShopData.json");
        using var shop = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var item in shop.RootElement.GetProperty("ShopItemForms").EnumerateArray())
        {
            if (item.GetProperty("path").GetString() == skin)
            {
                return item.GetProperty("price").GetInt32();
            }
        }
        throw new InvalidDataException("The shop data lists no skin " + skin);
    }

    public static string WinScript(int level) => GameScripts.WinScript(level);
}
