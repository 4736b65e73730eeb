using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>The asset catalog and the preference file as the real executable meets them.</summary>
public sealed class StorageRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wobble-storage-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Prefs => Path.Combine(dir, "prefs.json");

    private RunResult Run(params string[] more) => AppRun.Start(["--headless", "--frames", "5", "--prefs", Prefs, .. more]);

    [Theory]
    [InlineData(null, "does not exist")]
    [InlineData("{ \"Level_1\": ", "Cannot read the asset catalog")]
    [InlineData("[\"Level_1.json\"]", "it holds Array, not an object")]
    [InlineData("", "Cannot read the asset catalog")]
    [InlineData("{ \"Level_1\": \"levels/level_01.json\", \"\\ud800\": \"levels/level_02.json\" }", "unpaired UTF-16 surrogate")]
    [InlineData("{ \"Level_1\": \"levels/\\udc00.json\" }", "unpaired UTF-16 surrogate")]
    public void ADamagedCatalogInACopiedAssetFolderCannotStart(string? catalog, string reason)
    {
        var assets = ShippedAssets.Copy(dir);
        var file = Path.Combine(assets, "catalog.json");
        if (catalog is null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, catalog);
        }

        var run = Run("--assets", assets);

        Assert.True(run.ExitCode == 2, run.ToString());
        var error = Assert.Single(run.ErrorLines);
        Assert.Contains(file, error);
        Assert.Contains(reason, error);
        Assert.DoesNotContain(run.Lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Lines, l => l.Contains("Starting Wobble Dash"));
    }

    // The linked file or folder is an intact copy outside the assets folder: the link alone is what is refused.
    [Theory]
    [InlineData("catalog.json", "Cannot read the asset catalog")]
    [InlineData("Resources/ScriptableObjects/Tesmarin.ScriptableObject.GameSettings.json", "The configuration asset")]
    [InlineData("Resources/ScriptableObjects", "The configuration asset")]
    public void ALinkInTheAssetsThatLeadsOutsideThemStopsTheStart(string linked, string error)
    {
        var assets = ShippedAssets.Copy(dir);
        LinkOutside(assets, linked);

        var run = Run("--assets", assets);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(run.ErrorLines, e => e.Contains(error, StringComparison.Ordinal) && e.Contains(assets, StringComparison.Ordinal));
        Assert.Contains(run.Lines, l => l.Contains("through a link", StringComparison.Ordinal) && l.Contains(assets, StringComparison.Ordinal));
        Assert.Empty(GameLines.StackTrace(run.Lines));
        Assert.DoesNotContain(run.Lines, l => l.Contains("Starting Wobble Dash"));
    }

    [Fact]
    public void ALevelFolderLinkedFromOutsideTheAssetsIsNotLoaded()
    {
        var assets = ShippedAssets.Copy(dir);
        LinkOutside(assets, "levels");

        var run = Run("--assets", assets);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(run.WarningLines, l => l.Contains("\"Level_1\"", StringComparison.Ordinal) && l.Contains("through a link", StringComparison.Ordinal));
        Assert.DoesNotContain("Level_1", GameLines.LoadedKeys(run.Lines));
        Assert.Empty(GameLines.StackTrace(run.Lines));
    }

    // Moves assets/<relative> to a folder beside the copy and puts a link to it in its place; returns the link.
    private string LinkOutside(string assets, string relative)
    {
        var inside = Path.Combine(assets, relative);
        var outside = Path.Combine(dir, "outside", Path.GetFileName(relative));
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        if (Directory.Exists(inside))
        {
            Directory.Move(inside, outside);
            Directory.CreateSymbolicLink(inside, outside);
        }
        else
        {
            File.Move(inside, outside);
            File.CreateSymbolicLink(inside, outside);
        }
        return inside;
    }

    [Fact]
    public void AnIntactCopyOfTheAssetsStarts()
    {
        var run = Run("--assets", ShippedAssets.Copy(dir));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.ErrorLines);
    }

    // A player on level 4 with 250 coins; cut in the middle, none of it may be half believed.
    private const string StoredProgress = """
        {
          "coinsDataKey": 250,
          "levelDataKey": 4,
          "playerEnterGameCountDataKey": 6,
          "skin": "Blob Red"
        }
        """;

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut in the middle")]
    [InlineData("a lone surrogate in a value")]
    [InlineData("a lone surrogate in a name")]
    public void AnUnreadablePreferenceFileIsMovedAsideAndTheGameMakesAFreshStart(string damage)
    {
        byte[] bytes = damage switch
        {
            "garbage" => [0x7B, 0x22, 0x63, 0x6F, 0x69, 0x6E, 0x73, 0x22, 0x3A, 0x00, 0xFF, 0xFE],
            "cut in the middle" => System.Text.Encoding.UTF8.GetBytes(StoredProgress[..(StoredProgress.Length / 2)]),
            // Valid JSON whose escape names half a UTF-16 pair: no string can hold it.
            "a lone surrogate in a value" => System.Text.Encoding.UTF8.GetBytes(StoredProgress.Replace("Blob Red", "Blob \\ud800Red")),
            _ => System.Text.Encoding.UTF8.GetBytes(StoredProgress.Replace("\"skin\"", "\"\\uDFFF\"")),
        };
        File.WriteAllBytes(Prefs, bytes);

        var run = AppRun.Start(["--headless", "--frames", "60", "--prefs", Prefs]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var warning = Assert.Single(OtherWarnings(run.WarningLines));
        Assert.Contains(Prefs, warning);
        Assert.Contains(Prefs + ".corrupt-1", warning);
        Assert.Equal(bytes, File.ReadAllBytes(Prefs + ".corrupt-1"));
        Assert.Empty(run.ErrorLines);
        // A fresh start: the start screen with level 1 behind it, and nothing of the old progress stored.
        Assert.Equal("EnterImmediatePlayState", GameLines.States(run.Lines).FirstOrDefault());
        Assert.Equal("Level_1", GameLines.LoadedKeys(run.Lines).FirstOrDefault());
        var saved = ReadPrefs();
        Assert.False(saved.TryGetProperty("levelDataKey", out _), saved.ToString());
        Assert.False(saved.TryGetProperty("coinsDataKey", out _), saved.ToString());
        Assert.Equal(1, saved.GetProperty("playerEnterGameCountDataKey").GetInt32());
    }

    [Theory]
    [InlineData("[1, 2]", "a value of kind Array")]
    [InlineData("12.5", "the fractional number 12.5")]
    [InlineData("99999999999", "outside the int range")]
    [InlineData("true", "a value of kind True")]
    [InlineData("null", "a value of kind Null")]
    public void OneWronglyTypedPreferenceReadsAsAbsentAndTheOthersAreKept(string bad, string problem)
    {
        File.WriteAllText(Prefs, $$"""{ "coins": 120, "broken": {{bad}}, "skin": "Blob Red", "level": -3 }""");

        var run = Run();

        Assert.True(run.ExitCode == 0, run.ToString());
        var warning = Assert.Single(OtherWarnings(run.WarningLines));
        Assert.Contains("\"broken\"", warning);
        Assert.Contains(problem, warning);
        var saved = ReadPrefs();
        Assert.Equal(120, saved.GetProperty("coins").GetInt32());
        Assert.Equal("Blob Red", saved.GetProperty("skin").GetString());
        Assert.Equal(-3, saved.GetProperty("level").GetInt32());
        Assert.False(saved.TryGetProperty("broken", out _));
    }

    // The game writes a preference every frame (the diagnostic counter); each run is killed with SIGKILL just
    // after the file shows a frame, so no exit save can cover for a lost or half-written file. Each run counts
    // under its own key, so the earlier runs' counters must survive the later ones.
    [Fact]
    public void AKilledRunLosesNoPreferenceItHadWritten()
    {
        File.WriteAllText(Prefs, """{ "coins": 75, "skin": "Blob Red" }""");
        var kept = new List<int>();
        for (var round = 0; round < 4; round++)
        {
            var key = $"frame{round}";
            using var game = AppRun.Launch(["--headless", "--prefs", Prefs, "--diag-pref-counter", key]);
            var seen = WaitForCounter(game, key, target: 10 + 40 * round);
            game.KillHard();

            Assert.DoesNotContain(OtherWarnings(game.Lines), l => l.StartsWith("[warning]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal));
            var saved = ReadPrefs();
            var now = saved.GetProperty(key).GetInt32();
            output.WriteLine($"run {round}: saw frame {seen}, the file holds frame {now} after the kill");
            Assert.True(now >= seen, $"run {round}: the file went back from frame {seen} to {now}");
            Assert.Equal(kept, Enumerable.Range(0, round).Select(r => saved.GetProperty($"frame{r}").GetInt32()));
            Assert.Equal(75, saved.GetProperty("coins").GetInt32());
            Assert.Equal("Blob Red", saved.GetProperty("skin").GetString());
            kept.Add(now);
        }

        // A normal run afterwards reads the file without complaint and keeps every value.
        var run = Run();
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(OtherWarnings(run.WarningLines));
        var last = ReadPrefs();
        Assert.Equal(75, last.GetProperty("coins").GetInt32());
        Assert.Equal(kept, Enumerable.Range(0, 4).Select(r => last.GetProperty($"frame{r}").GetInt32()));
    }

    // Reads the file as the game rewrites it: every read must be a whole file, since it is replaced atomically.
    private int WaitForCounter(RunningGame game, string key, int target)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (game.Process.HasExited)
            {
                Assert.Fail($"the game ended early:\n{game.Output}");
            }
            var counter = ReadPrefs().TryGetProperty(key, out var frame) ? frame.GetInt32() : -1;
            if (counter >= target)
            {
                return counter;
            }
            Thread.Sleep(1);
        }
        Assert.Fail($"the preference file never showed frame {target}");
        return -1;
    }

    private JsonElement ReadPrefs()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Prefs));
        return document.RootElement.Clone();
    }

    /// <summary>
    /// The lines without the game's own notice of a fresh start: with no stored shop list yet, the shop writes its
    /// "dosent exist" warning before it saves the list for the first time.
    /// </summary>
    private static string[] OtherWarnings(IEnumerable<string> lines) =>
        lines.Where(l => !(l.StartsWith("[warning] Data of key: ", StringComparison.Ordinal) && l.EndsWith(" dosent exist", StringComparison.Ordinal))).ToArray();
}
