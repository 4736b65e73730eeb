/*
 * Plays the main scene through the real executable and checks the exit status, the logged states
 * and loads, and the preferences stored afterwards. A test may first write Prefs to start from
 * given progress; it then passes an input script to Play, and StoredInt reads the same preference
 * file once the run has ended. Launches within one test share that file, so progress carries over
 * between them, while each test has its own folder.
 */
using System.Text.Json;

namespace App.Tests.MainScene;

/// <summary>The real executable playing the main scene headless from a fresh start, driven by input scripts.</summary>
public sealed class MainSceneRunTests : IDisposable
{
    /// <summary>
    /// Common start of the line logged on entering a state; the state's short name and a closing
    /// color tag follow. Tests either rebuild the whole line from it or cut it off to get the name.
    /// </summary>
    private const string EnteringState = GameLines.EnteringState;

    private readonly string dir = Directory.CreateTempSubdirectory("wobble-main-scene-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Prefs => Path.Combine(dir, "prefs.json");

    [Fact]
    public void AFreshStartOpensTheStartScreenWithLevelOneLoadedBehindIt()
    {
        var run = Play("""
            0 wait-state EnterImmediatePlayState
            # the loads and the fade-out are over well within two seconds
            +120 tap EnterImmediatePlay/startButton
            +0 wait-state PlayGameState
            +0 quit
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The whole sequence is compared, so an extra state between the start screen and play
        // fails the test too.
        Assert.Equal(
            [EnteringState + "EnterImmediatePlayState</color>", EnteringState + "PlayGameState</color>"],
            run.Lines.Where(l => l.StartsWith(EnteringState, StringComparison.Ordinal)));
        Assert.Contains(run.Lines, l => l.StartsWith("[info] Successfully -LOADED- ", StringComparison.Ordinal) && l.EndsWith(" of path \"Level_1\"", StringComparison.Ordinal));
        Assert.Empty(run.ErrorLines);
        // Passes when the key holds 1 and also when it was never stored, since the fallback is 1
        // as well.
        Assert.Equal(1, StoredInt("levelDataKey", 1));
    }

    [Fact]
    public void WinningLevelOneFromTheStartScreenStoresLevelTwoAndTheGiftOnTopOfTheHundredCoins()
    {
        // The win script is spliced in after the wait for PlayGameState, so its input begins once
        // the level is being played.
        var win = File.ReadAllText(GameScripts.WinScript(1));
        var run = Play($"""
            0 wait-state EnterImmediatePlayState
            +0 tap EnterImmediatePlay/startButton
            +0 wait-state PlayGameState
            {win}
            +0 wait-state WinState
            +30 quit
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(EnteringState + "WinState</color>", run.Lines);
        // A lost run passes through PreLoseState before LoseState, so its absence shows that the
        // level was won without a loss on the way.
        Assert.DoesNotContain(run.Lines, l => l.StartsWith(EnteringState + "PreLoseState", StringComparison.Ordinal));
        Assert.Empty(run.ErrorLines);
        Assert.Equal(2, StoredInt("levelDataKey", 1));
        // With nothing stored beforehand the balance starts at 100. If the run stored no coins,
        // the fallback would give just 100 and miss the gift.
        Assert.Equal(100 + ShippedAssets.GiftOfLevel(1), StoredInt("coinsDataKey", 100));
    }

    [Fact]
    public void ChoosingHighInTheSettingsStoresTwoAndTheEngineAppliesIt()
    {
        // From level 2 on the start screen shows its settings button.
        File.WriteAllText(Prefs, """{ "levelDataKey": 3 }""");
        // The dropdown has to be opened first; its High entry is then tapped as a child of it.
        var run = Play("""
            0 wait-state EnterImmediatePlayState
            +0 tap EnterImmediatePlay/settingsButton
            +0 wait-state SettingsState
            +0 tap Settings/qualityDropDown
            +10 tap Settings/qualityDropDown/High
            +10 quit
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[info] Quality level: High (2)", run.Lines);
        // The fallback 1 differs from the expected 2, so a choice that was applied but not stored
        // fails here.
        Assert.Equal(2, StoredInt("qualityLevelKey", 1));
    }

    [Fact]
    public void ALossLeadsToTheLosePageAndRestartReloadsTheLevelOntoTheStartPage()
    {
        // Level 3 needs steering: running straight hits a sliding block.
        File.WriteAllText(Prefs, """{ "levelDataKey": 3 }""");
        var run = Play("""
            0 wait-state EnterImmediatePlayState
            +0 tap EnterImmediatePlay/startButton
            +0 wait-state PlayGameState
            +0 wait-state LoseState
            +30 tap Lose/restartLevelButton
            +0 wait-state StartGameState
            +10 quit
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The slice drops the common prefix and the closing tag, leaving names such as LoseState
        // to compare in order.
        Assert.Equal(
            ["EnterImmediatePlayState", "PlayGameState", "PreLoseState", "LoseState", "RestartLevelState", "StartGameState"],
            run.Lines.Where(l => l.StartsWith(EnteringState, StringComparison.Ordinal))
                .Select(l => l[EnteringState.Length..^"</color>".Length]));
        Assert.Empty(run.ErrorLines);
        // Losing and restarting must leave progress at 3; a dropped key would read as 1 and fail.
        Assert.Equal(3, StoredInt("levelDataKey", 1));
    }

    [Fact]
    public void OnTheThirdLaunchTheRatePromptShowsAndAStarStoresTheRatedMarkAndOpensTheStorePage()
    {
        // Played twice to bring the stored launch count to 2, so that the run after them is the
        // third. Both must end with status 0 before the prompt is tested.
        const string launch = """
            0 wait-state EnterImmediatePlayState
            +30 quit
            """;
        Assert.Equal(0, Play(launch).ExitCode);
        Assert.Equal(0, Play(launch).ExitCode);
        var third = Play("""
            0 wait-state EnterImmediatePlayState
            +60 tap RateThisGame/star5
            +30 quit
            """);

        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.Contains("[info] Open link: https://store.example.com/app/details?id=com.tesmarin.wobbledash", third.Lines);
        // Counts from a missing key: three launches against the same preference file give 3.
        Assert.Equal(3, StoredInt("playerEnterGameCountDataKey", 0));
        Assert.Equal(1, StoredInt("HasRatedDataKey", 0));
    }

    [Fact]
    public void ALockedLevelCardCannotBePressed()
    {
        // With level 3 reached, the card of level 5 is still locked.
        File.WriteAllText(Prefs, """{ "levelDataKey": 3 }""");
        var run = Play("""
            0 wait-state EnterImmediatePlayState
            +0 tap EnterImmediatePlay/levelsButton
            +0 wait-state LevelsState
            +10 tap Levels/Level 5/selfButton
            +10 quit
            """);

        // The tap waits its ten seconds for a card that never takes input, then the script fails on that line.
        Assert.Equal(3, run.ExitCode);
        // The 4 is the tap's line in the script above, so adding or removing a line before it
        // changes the expected message.
        Assert.Contains(run.ErrorLines, l => l.Contains(":4: tap \"Levels/Level 5/selfButton\": the only match does not accept input", StringComparison.Ordinal));
        // An unlocked card leads to FastStartGameState, so this shows that the press started no
        // level.
        Assert.DoesNotContain(run.Lines, l => l.StartsWith(EnteringState + "FastStartGameState", StringComparison.Ordinal));
    }

    [Fact]
    public void TheNextLevelButtonLoadsLevelTwoWhoseStartShowsTheSwipePrompt()
    {
        var win = File.ReadAllText(GameScripts.WinScript(1));
        var run = Play($"""
            0 wait-state EnterImmediatePlayState
            +0 tap EnterImmediatePlay/startButton
            +0 wait-state PlayGameState
            {win}
            +0 wait-state WinState
            +90 tap Win/nextLevelButton
            +0 wait-state StartGameState
            +60 quit
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(run.Lines, l => l.StartsWith("[info] Successfully -LOADED- ", StringComparison.Ordinal) && l.EndsWith(" of path \"Level_2\"", StringComparison.Ordinal));
        var states = run.Lines.Where(l => l.StartsWith(EnteringState, StringComparison.Ordinal)).Select(l => l[EnteringState.Length..^"</color>".Length]).ToList();
        // Only the four states from the win on are compared. If WinState were missing, IndexOf
        // would give -1, Skip would drop nothing, and the list would start with another state and
        // fail.
        Assert.Equal(["WinState", "NextLevelState", "StartGameState", "TutorialState"], states.Skip(states.IndexOf("WinState")).Take(4));
        Assert.Empty(run.ErrorLines);
    }

    /// <summary>
    /// Overwrites script.txt on each call but leaves the preferences alone, which lets a test
    /// launch several times in a row. The 6000 frames end a run whose script never reaches its
    /// quit.
    /// </summary>
    private RunResult Play(string script)
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, script);
        return AppRun.Start(["--headless", "--prefs", Prefs, "--input", path, "--frames", "6000"], timeout: TimeSpan.FromSeconds(120));
    }

    /// <summary>
    /// Returns absent only when the key is missing. A missing file or a value that is not an int
    /// throws, so neither can pass for a default.
    /// </summary>
    private int StoredInt(string key, int absent)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Prefs));
        return prefs.RootElement.TryGetProperty(key, out var value) ? value.GetInt32() : absent;
    }
}
