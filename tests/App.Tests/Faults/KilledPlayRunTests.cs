using Xunit.Abstractions;

namespace App.Tests.Faults;

/// <summary>A run killed with SIGKILL in the middle of play, and the launch after it.</summary>
public sealed class KilledPlayRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly FaultRunFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Level 1 is won (level 2 and the gift stored), level 2 is started from the win page, and the game is killed
    // once its log shows play of level 2: no exit save may cover for progress that was not on disk already.
    [Fact]
    public void AKillDuringPlayOfTheNextLevelKeepsTheWonProgressForTheNextLaunch()
    {
        var coins = 100 + ShippedAssets.GiftOfLevel(1);
        var script = Path.Combine(folder.Dir, "play.txt");
        File.WriteAllText(script, GameScripts.WinLevelOne() + """

            +90 tap Win/nextLevelButton
            +0 wait-state TutorialState
            # the swipe prompt takes a press once it is fully up
            +60 down 270 700
            +2 up 270 700
            +0 wait-state PlayGameState
            """);
        using (var game = AppRun.Launch(["--headless", "--prefs", folder.Prefs, "--input", script]))
        {
            var loaded = game.WaitForLine(l => l == "[info] Successfully -LOADED- \"Template(Level_2)\" of path \"Level_2\"",
                TimeSpan.FromSeconds(60), "the load of level 2");
            game.WaitForLine(l => l == GameLines.EnteringState + "PlayGameState</color>", TimeSpan.FromSeconds(60), "play of level 2", loaded + 1);
            // A few frames into play, as a player's crash would come.
            Thread.Sleep(50);
            game.KillHard();
            output.WriteLine(string.Join('\n', GameLines.States(game.Lines)));
            Assert.Equal(2, GameLines.States(game.Lines).Count(s => s == "PlayGameState"));
            Assert.DoesNotContain("Wobble Dash stopped", game.Output);
        }
        Assert.Equal(2, folder.StoredInt("levelDataKey"));
        Assert.Equal(coins, folder.StoredInt("coinsDataKey"));
        Assert.Equal(1, folder.StoredInt("playerEnterGameCountDataKey"));

        var again = folder.Play(GameScripts.StartPlay + "\n+30 quit\n");

        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Empty(again.ErrorLines);
        // The file was whole: nothing moved aside, nothing read as absent, the shop list found.
        Assert.Empty(again.WarningLines);
        Assert.False(File.Exists(folder.Prefs + ".corrupt-1"));
        Assert.Equal(["EnterImmediatePlayState", "PlayGameState"], GameLines.States(again.Lines).Take(2));
        Assert.Equal("Level_2", GameLines.LoadedKeys(again.Lines)[0]);
        Assert.Equal(2, folder.StoredInt("levelDataKey"));
        Assert.Equal(coins, folder.StoredInt("coinsDataKey"));
        Assert.Equal(2, folder.StoredInt("playerEnterGameCountDataKey"));
    }
}
