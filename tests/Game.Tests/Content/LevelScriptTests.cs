using Game.Tests.Scenes;
using WobbleDash.App.Cli;

namespace Game.Tests.Content;

/// <summary>
/// The win scripts of tests/scripts, read and played out by the game's own script parser and runner, fed to the
/// level harness from the first frame of play with the default skin: each wins its level after every rest the
/// roads into play give the body, without a lose event on the way. Without input only the first level is won;
/// every later one needs steering.
/// </summary>
public sealed class LevelScriptTests : IDisposable
{
    public const string DefaultSkin = "Skin_Jelly";

    private readonly LevelHarness harness = new();

    public void Dispose() => harness.Dispose();

    public static TheoryData<int, float> LevelsAndRests()
    {
        var data = new TheoryData<int, float>();
        for (var level = 1; level <= 10; level++)
        {
            foreach (var rest in new[] { 0f, 1f, 3f })
            {
                data.Add(level, rest);
            }
        }
        return data;
    }

    private LevelOutcome Play(int level, PointerScript frames, float rest, float maxSeconds)
    {
        harness.Load("Level_" + level, DefaultSkin);
        harness.Rest(rest);
        return harness.Play(frames, maxSeconds);
    }

    [Theory]
    [MemberData(nameof(LevelsAndRests))]
    public void The_level_script_wins_after_the_rest_without_ever_losing(int level, float rest)
    {
        var script = GameScript.WinScript(level);
        Assert.All(script.Commands, c => Assert.True(c.When.IsRelative, "the script counts frames from the start of play: " + c.LineText));

        var outcome = Play(level, GameScript.Frames(script), rest, maxSeconds: 60f);

        Assert.True(outcome.Result == LevelResult.Won, "level " + level + " after " + rest + " s of rest: " + outcome);
        Assert.Equal(1, outcome.Wins);
        Assert.Equal(0, outcome.Losses);
    }

    [Theory]
    [InlineData(1, LevelResult.Won)]
    [InlineData(2, LevelResult.None)]
    [InlineData(3, LevelResult.Lost)]
    [InlineData(4, LevelResult.Lost)]
    [InlineData(5, LevelResult.Lost)]
    [InlineData(6, LevelResult.None)]
    [InlineData(7, LevelResult.None)]
    [InlineData(8, LevelResult.Lost)]
    [InlineData(9, LevelResult.Lost)]
    [InlineData(10, LevelResult.None)]
    public void Without_steering_only_the_first_level_is_won(int level, LevelResult expected)
    {
        var outcome = Play(level, GameScript.Frames(InputScript.Parse("", "no input")), rest: 1f, maxSeconds: 15f);

        Assert.True(outcome.Result == expected, "level " + level + ": " + outcome);
    }
}
