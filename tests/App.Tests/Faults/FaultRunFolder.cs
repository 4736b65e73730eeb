using System.Text.Json;

namespace App.Tests.Faults;

/// <summary>A scratch folder for fault runs: the preference file, the input script and any damaged assets copy.</summary>
internal sealed class FaultRunFolder : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("wobble-fault-").FullName;

    public string Prefs => Path.Combine(Dir, "prefs.json");

    public void Dispose() => Directory.Delete(Dir, recursive: true);

    /// <summary>A headless run of <paramref name="script"/> (at most 6000 frames), with the extra options given.</summary>
    public RunResult Play(string script, params string[] more)
    {
        var path = Path.Combine(Dir, "script.txt");
        File.WriteAllText(path, script);
        return AppRun.Start(["--headless", "--prefs", Prefs, "--input", path, "--frames", "6000", .. more],
            timeout: TimeSpan.FromSeconds(60));
    }

    public JsonElement StoredPrefs()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Prefs));
        return document.RootElement.Clone();
    }

    /// <summary>The stored int under <paramref name="key"/>, or null when the file has none there.</summary>
    public int? StoredInt(string key) =>
        StoredPrefs().TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) ? n : null;
}
