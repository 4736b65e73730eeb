using System.Text.Json.Nodes;

namespace App.Tests.Faults;

/// <summary>
/// A level or skin that cannot be loaded, in a copy of the assets folder, met by each flow that loads one: an
/// error line naming the key, the overlays gone and the main menu up and working, the run going on to its end.
/// </summary>
public sealed class LoadFaultRunTests : IDisposable
{
    // The main menu takes a tap (nothing covers it) and leads on.
    private const string MenuWorks = """
        +0 wait-state MainMenuState
        +0 tap MainMenu/shopButton
        +0 wait-state ShopState
        +10 quit
        """;

    private readonly FaultRunFolder folder = new();

    public void Dispose() => folder.Dispose();

    // damage: "uncatalogued" (the catalog lacks the key), "deleted" (its file is gone) or "broken" (its file is cut).
    [Theory]
    [InlineData("Level_1", "uncatalogued", "start screen", "EnterImmediatePlayState")]
    [InlineData("Level_1", "deleted", "start screen, then the menu's play", "MainMenuState")]
    [InlineData("Level_1", "broken", "start screen", "EnterImmediatePlayState")]
    [InlineData("Level_2", "uncatalogued", "next level after a win", "NextLevelState")]
    [InlineData("Level_2", "deleted", "levels list", "LevelsState")]
    [InlineData("Level_2", "broken", "next level after a win", "NextLevelState")]
    [InlineData("Skin_Jelly", "deleted", "start screen", "EnterImmediatePlayState")]
    [InlineData("Skin_Jelly", "broken", "start screen, then the menu's play", "MainMenuState")]
    public void AFailedLoadEndsInAWorkingMainMenuWithAnErrorNamingTheKey(string key, string damage, string flow, string failingState)
    {
        var assets = ShippedAssets.Copy(folder.Dir);
        var file = Damage(assets, key, damage);
        var script = flow switch
        {
            "start screen" => MenuWorks,
            "start screen, then the menu's play" => """
                0 wait-state MainMenuState
                +30 tap MainMenu/playButton
                """ + "\n" + MenuWorks,
            "next level after a win" => GameScripts.WinLevelOne() + "\n+90 tap Win/nextLevelButton\n" + MenuWorks,
            "levels list" => """
                0 wait-state EnterImmediatePlayState
                +0 tap EnterImmediatePlay/levelsButton
                +0 wait-state LevelsState
                +10 tap Levels/Level 2/selfButton
                """ + "\n" + MenuWorks,
            _ => throw new ArgumentOutOfRangeException(nameof(flow), flow, null),
        };
        if (flow == "levels list")
        {
            File.WriteAllText(folder.Prefs, """{ "levelDataKey": 3 }""");
        }

        var run = folder.Play(script, "--assets", assets);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(GameLines.StackTrace(run.Lines));
        Assert.NotEmpty(run.ErrorLines);
        // The flow's line names the key; the template reader's line about a cut file names the file.
        Assert.All(run.ErrorLines, e => Assert.True(e.Contains($"\"{key}\"", StringComparison.Ordinal) || e.Contains(file, StringComparison.Ordinal), e));
        Assert.Contains(run.ErrorLines, e => e.StartsWith("[error] " + failingState + " ", StringComparison.Ordinal));
        var states = GameLines.States(run.Lines);
        Assert.Equal("ShopState", states[^1]);
        Assert.Equal("MainMenuState", states[^2]);
        Assert.DoesNotContain(key, GameLines.LoadedKeys(run.Lines));
    }

    /// <summary>Damages the asset of <paramref name="key"/> and returns the path of its file.</summary>
    private static string Damage(string assets, string key, string damage)
    {
        var catalogFile = Path.Combine(assets, "catalog.json");
        var catalog = JsonNode.Parse(File.ReadAllText(catalogFile))!.AsObject();
        var file = Path.Combine(assets, (string)catalog[key]!);
        switch (damage)
        {
            case "uncatalogued":
                catalog.Remove(key);
                File.WriteAllText(catalogFile, catalog.ToJsonString());
                break;
            case "deleted":
                File.Delete(file);
                break;
            case "broken":
                var text = File.ReadAllText(file);
                File.WriteAllText(file, text[..(text.Length / 2)]);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
        return file;
    }
}
