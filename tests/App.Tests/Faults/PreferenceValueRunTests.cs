namespace App.Tests.Faults;

/// <summary>
/// Odd values under the game's own preference keys, as an edited or ageing file brings them: the game starts,
/// loads a level that exists and plays it; an unreadable value reads as its default with a warning, and the
/// other keys are kept.
/// </summary>
public sealed class PreferenceValueRunTests : IDisposable
{
    private readonly FaultRunFolder folder = new();

    public void Dispose() => folder.Dispose();

    // lowest..highest is the level the start screen may load; warned is the key that must read as absent; stored is
    // the level the file holds afterwards (null: none readable as an int).
    [Theory]
    [InlineData("""{ "coinsDataKey": 250, "levelDataKey": "seven" }""", 1, 1, "levelDataKey", null)]
    [InlineData("""{ "coinsDataKey": 250, "levelDataKey": 1e30 }""", 1, 1, "levelDataKey", null)]
    [InlineData("""{ "coinsDataKey": 250, "levelDataKey": 4.5 }""", 1, 1, "levelDataKey", null)]
    [InlineData("""{ "coinsDataKey": 250, "levelDataKey": 3, "lastLevelPassedDataKey": 99999999999 }""", 3, 3, "lastLevelPassedDataKey", 3)]
    // Below the first level: the start-up's new-levels check moves it on to level 1.
    [InlineData("""{ "coinsDataKey": 250, "levelDataKey": -40 }""", 1, 1, null, 1)]
    // Above the last level (a build with fewer levels, or an edit): the last level, or random replay once passed.
    [InlineData("""{ "coinsDataKey": 250, "levelDataKey": 2147483647 }""", 10, 10, null, 2147483647)]
    [InlineData("""{ "coinsDataKey": 250, "levelDataKey": 2147483647, "lastLevelPassedDataKey": 1 }""", 2, 10, null, 2147483647)]
    public void AnOddLevelValueStillStartsALevelThatExistsAndKeepsTheCoins(string prefs, int lowest, int highest, string? warned, int? stored)
    {
        File.WriteAllText(folder.Prefs, prefs);
        var before = System.Text.Json.JsonDocument.Parse(prefs).RootElement.Clone();

        var run = folder.Play(GameScripts.StartPlay + "\n+30 quit\n", "--seed", "7");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.ErrorLines);
        Assert.Empty(GameLines.StackTrace(run.Lines));
        var level = GameLines.LoadedKeys(run.Lines).First(k => k.StartsWith("Level_", StringComparison.Ordinal));
        Assert.InRange(int.Parse(level["Level_".Length..], System.Globalization.CultureInfo.InvariantCulture), lowest, highest);
        Assert.Equal("PlayGameState", GameLines.States(run.Lines).Last());
        var warnings = GameWarnings(run);
        if (warned is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Contains($"\"{warned}\"", Assert.Single(warnings));
        }
        Assert.Equal(250, folder.StoredInt("coinsDataKey"));
        Assert.Equal(stored, folder.StoredInt("levelDataKey"));
        if (warned is null && before.TryGetProperty("lastLevelPassedDataKey", out var passed))
        {
            Assert.Equal(passed.GetInt32(), folder.StoredInt("lastLevelPassedDataKey"));
        }
    }

    // start is the balance the game should read; the gift must land on it without passing the int limit.
    [Theory]
    [InlineData("""{ "coinsDataKey": 99999999999, "qualityLevelKey": 2 }""", "coinsDataKey", 100L)]
    [InlineData("""{ "coinsDataKey": 2147483600, "qualityLevelKey": 2 }""", null, 2147483600L)]
    public void AWinOnTopOfAnOddCoinBalanceStoresABalanceInRange(string prefs, string? warned, long start)
    {
        File.WriteAllText(folder.Prefs, prefs);

        var run = folder.Play(GameScripts.WinLevelOne() + "\n+30 quit\n");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.ErrorLines);
        Assert.Contains("[info] Quality level: High (2)", run.Lines);
        var warnings = GameWarnings(run);
        if (warned is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Contains($"\"{warned}\"", Assert.Single(warnings));
        }
        Assert.Equal((int)Math.Min(start + ShippedAssets.GiftOfLevel(1), int.MaxValue), folder.StoredInt("coinsDataKey"));
        Assert.Equal(2, folder.StoredInt("levelDataKey"));
        Assert.Equal(2, folder.StoredInt("qualityLevelKey"));
    }

    [Fact]
    public void ALaunchCountAtTheIntLimitStaysThereInsteadOfTurningNegative()
    {
        File.WriteAllText(folder.Prefs, """{ "playerEnterGameCountDataKey": 2147483647, "HasRatedDataKey": 0 }""");

        var run = folder.Play(GameScripts.StartPlay + "\n+0 quit\n");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(int.MaxValue, folder.StoredInt("playerEnterGameCountDataKey"));
    }

    // The fresh shop list's "dosent exist" notice is the game's own first-start line, not a fault.
    private static string[] GameWarnings(RunResult run) =>
        run.WarningLines.Where(l => !l.EndsWith(" dosent exist", StringComparison.Ordinal)).ToArray();
}
