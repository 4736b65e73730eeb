using WobbleDash.App.Cli;

namespace Game.Tests.Content;

/// <summary>
/// The win scripts of tests/scripts, read by the game's own script parser and played from the first frame of
/// play with the default skin: each wins its level after every rest the roads into play give the body, without
/// a lose event on the way. Without input only the first level can be won; every later one needs steering.
/// </summary>
public sealed class LevelScriptTests
{
    public const string DefaultSkin = "Skin_Jelly";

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

    public static string ScriptPath(int level) =>
        Path.Combine(ContentAssets.Root, "..", "tests", "scripts", $"level-{level:00}-win.txt");

    private static PlayResult Play(int level, InputScript script, float rest, float maxSeconds)
    {
        using var rig = new LevelRig();
        rig.Prepare(level, DefaultSkin, rest);
        return new LevelPlay(rig).Run(script, maxSeconds);
    }

    [Theory]
    [MemberData(nameof(LevelsAndRests))]
    public void The_level_script_wins_after_the_rest_without_ever_losing(int level, float rest)
    {
        var script = InputScript.Load(ScriptPath(level));
        Assert.All(script.Commands, c => Assert.True(c.When.IsRelative, "the script counts frames from the start of play: " + c.LineText));

        var result = Play(level, script, rest, maxSeconds: 60f);

        Assert.True(result.Outcome == PlayOutcome.Won, "level " + level + " after " + rest + " s of rest: " + result);
        Assert.Equal(0, result.Loses);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    [InlineData(9, false)]
    [InlineData(10, false)]
    public void Only_the_first_level_is_won_without_steering(int level, bool wins)
    {
        var result = Play(level, InputScript.Parse("", "no input"), rest: 1f, maxSeconds: 40f);

        Assert.Equal(wins, result.Outcome == PlayOutcome.Won);
    }
}
