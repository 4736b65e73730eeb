using System.Text.Json.Nodes;
using static App.Tests.MainScene.MainSceneRun;

namespace App.Tests.MainScene;

/// <summary>
/// The roads between the menus and play, run by the real executable: the main menu's play button, the cards of
/// the levels list, and a restart whose level opens with the swipe prompt.
/// </summary>
public sealed class MainSceneFlowRunTests : IDisposable
{
    private readonly MainSceneRun scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData("levels page back", 3, 3)]
    [InlineData("lose page menu", 3, 3)]
    [InlineData("win page menu", 1, 2)]
    public void TheMainMenusPlayLoadsTheStoredLevelAndCountsDownIntoPlay(string road, int reached, int loaded)
    {
        scene.WritePrefs($$"""{ "levelDataKey": {{reached}} }""");
        var toMenu = road switch
        {
            "levels page back" => """
                +0 tap EnterImmediatePlay/levelsButton
                +0 wait-state LevelsState
                +0 tap Levels/backButton
                """,
            // Level 3 run straight into its sliding block.
            "lose page menu" => """
                +0 tap EnterImmediatePlay/startButton
                +0 wait-state LoseState
                +30 tap Lose/quitButton
                """,
            // Winning level 1 stores level 2, which the menu must load.
            "win page menu" => $"""
                +0 tap EnterImmediatePlay/startButton
                +0 wait-state PlayGameState
                {File.ReadAllText(WinScript(1))}
                +0 wait-state WinState
                +90 tap Win/quitButton
                """,
            _ => throw new ArgumentOutOfRangeException(nameof(road), road, null),
        };
        var run = scene.Play($"""
            0 wait-state EnterImmediatePlayState
            {toMenu}
            +0 wait-state MainMenuState
            +0 tap MainMenu/playButton
            +0 wait-state PlayGameState
            +10 quit
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        var states = States(run);
        Assert.Equal(["MainMenuState", "FastStartGameState", "PlayGameState"], states.Skip(states.IndexOf("MainMenuState")));
        var fromMenu = LinesFrom(run, "MainMenuState").TakeWhile(l => l != EnteringState + "FastStartGameState</color>");
        Assert.Contains(fromMenu, l => IsLoaded(l, "Level_" + loaded));
        Assert.Empty(run.ErrorLines);
    }

    [Theory]
    [InlineData(2)] // a level already passed
    [InlineData(3)] // the level reached
    public void AnUnlockedLevelCardLoadsItsLevelAndCountsDownIntoPlay(int card)
    {
        scene.WritePrefs("""{ "levelDataKey": 3 }""");
        var run = scene.Play($"""
            0 wait-state EnterImmediatePlayState
            +0 tap EnterImmediatePlay/levelsButton
            +0 wait-state LevelsState
            +10 tap Levels/Level {card}/selfButton
            +0 wait-state PlayGameState
            +10 quit
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(["EnterImmediatePlayState", "LevelsState", "FastStartGameState", "PlayGameState"], States(run));
        var fromList = LinesFrom(run, "LevelsState");
        Assert.Contains(fromList.TakeWhile(l => l != EnteringState + "FastStartGameState</color>"), l => IsLoaded(l, "Level_" + card));
        // The loader writes its line after the callback, which has already entered the countdown.
        Assert.Contains(fromList, l => IsLoaded(l, "Skin_Jelly"));
        Assert.Empty(run.ErrorLines);
        // Replaying a level, or only starting one, moves no progress.
        Assert.Equal(3, scene.StoredInt("levelDataKey", 1));
    }

    [Theory]
    [InlineData("+30 down 270 700\n+2 up 270 700")]
    [InlineData("+30 swipe 0.1 4")]
    public void RestartingALostLevelTwoShowsTheSwipePromptAndAPressAnywhereResumesPlay(string press)
    {
        // The shipped level 2 walls its track in on both sides and cannot be lost; without its left wall a hard
        // swipe left throws the body off the track into the safety net.
        var assets = scene.CopyAssets();
        DropLeftWalls(Path.Combine(assets, "levels", "level_02.json"));
        scene.WritePrefs("""{ "levelDataKey": 2 }""");
        // The prompt shows once the start page has faded out, a quarter of a second after the state is entered.
        var run = scene.Play($"""
            0 wait-state EnterImmediatePlayState
            +0 tap EnterImmediatePlay/startButton
            +0 wait-state PlayGameState
            +120 swipe -0.6 6
            +0 wait-state LoseState
            +30 tap Lose/restartLevelButton
            +0 wait-state TutorialState
            {press}
            +0 wait-state PlayGameState
            +10 quit
            """, "--assets", assets);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(
            ["EnterImmediatePlayState", "PlayGameState", "PreLoseState", "LoseState", "RestartLevelState", "StartGameState", "TutorialState", "PlayGameState"],
            States(run));
        Assert.Equal(2, run.Lines.Count(l => IsLoaded(l, "Level_2")));
        Assert.Empty(run.ErrorLines);
    }

    private static void DropLeftWalls(string levelFile)
    {
        var level = JsonNode.Parse(File.ReadAllText(levelFile))!;
        var walls = level["children"]!.AsArray().Single(c => (string?)c!["name"] == "Walls")!["children"]!.AsArray();
        var left = walls.Where(w => ((string?)w!["name"])!.Contains("Left", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(left);
        foreach (var wall in left)
        {
            walls.Remove(wall);
        }
        File.WriteAllText(levelFile, level.ToJsonString());
    }
}
