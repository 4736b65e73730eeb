/*
 * Runs the real game against a copy of the shipped assets in which one configuration file has been
 * spoiled, and checks that it gives up before starting. One test damages whole files in three
 * ways; the other keeps the file valid JSON and replaces a single member with a value the game
 * cannot read. Both launch through Run and finish with AssertNeverStarted, which looks for traces
 * of a started game in the log.
 */
using System.Text.Json.Nodes;

namespace App.Tests.Faults;

/// <summary>
/// A damaged configuration asset in a copy of the assets folder: the run is refused before its first frame with
/// status 2 and one error line naming the file, never played on constructor values.
/// </summary>
public sealed class ConfigAssetRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every row gets its own
    /// folder and one row's damage cannot reach the next.
    /// </summary>
    private readonly FaultRunFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The rows come from the list of shipped files, three per file, so a newly listed
    /// configuration file is covered without an edit here.
    /// </summary>
    public static TheoryData<string, string> EachShippedAssetDamaged()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in ShippedAssets.ConfigFiles())
        {
            foreach (var damage in new[] { "deleted", "cut in the middle", "an array" })
            {
                data.Add(file, damage);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EachShippedAssetDamaged))]
    public void ADamagedConfigurationAssetStopsTheRunWithAnErrorNamingIt(string name, string damage)
    {
        var assets = ShippedAssets.Copy(folder.Dir);
        var file = Path.Combine(assets, ShippedAssets.ConfigFolder, name);
        // Each arm does the damage as a side effect and yields the text expected in the error. The
        // default arm writes valid JSON of the wrong kind, an array where an object is needed.
        var reason = damage switch
        {
            "deleted" => Damage(file, null, "does not exist"),
            "cut in the middle" => Damage(file, File.ReadAllText(file)[..(int)(new FileInfo(file).Length / 2)], "Cannot read the configuration asset"),
            _ => Damage(file, "[ 1, 2 ]", "it holds Array, not an object"),
        };

        var run = Run(assets);

        Assert.True(run.ExitCode == 2, run.ToString());
        var error = Assert.Single(run.ErrorLines);
        Assert.Contains(file, error);
        Assert.Contains(reason, error);
        AssertNeverStarted(run);
    }

    /// <summary>
    /// The third value is coded: a "number " prefix means a bare JSON number, a leading bracket or
    /// brace means JSON to be parsed, and anything else becomes a JSON string. "NaN" is therefore
    /// written in quotes, as JSON has no such number. 1e39 is too large for a float but fits a
    /// double; 1e400 fits neither.
    /// </summary>
    [Theory]
    [InlineData("Tesmarin.ScriptableObject.GameSettings.json", "gravity_Y", "down")]
    [InlineData("Tesmarin.ScriptableObject.LevelProps.json", "LevelsCount", "ten")]
    [InlineData("Tesmarin.ScriptableObject.ShopData.json", "ShopItemForms", "{}")]
    [InlineData("Tesmarin.ScriptableObject.UIProps.json", "ScreenFadeDuration", "[0.25]")]
    // Numbers that are no value at all, or too large for the member's type.
    [InlineData("Tesmarin.ScriptableObject.GameSettings.json", "gravity_Y", "NaN")]
    [InlineData("Tesmarin.ScriptableObject.GameSettings.json", "gravity_Y", "-Infinity")]
    [InlineData("Tesmarin.ScriptableObject.GameSettings.json", "gravity_Y", "number -1e400")]
    [InlineData("Tesmarin.ScriptableObject.UIProps.json", "ScreenFadeDuration", "number 1e39")]
    [InlineData("Tesmarin.ScriptableObject.LevelProps.json", "LevelsCount", "number 1e400")]
    public void AMemberTheGameCannotReadStopsTheRunToo(string name, string member, string bad)
    {
        var assets = ShippedAssets.Copy(folder.Dir);
        var file = Path.Combine(assets, ShippedAssets.ConfigFolder, name);
        var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // Guards the test itself: assigning to a misspelled or renamed member would add a new one
        // and leave the real value intact.
        Assert.True(json.ContainsKey(member), $"{name} ships no {member}");
        // Parsing keeps the number as its source text, so 1e400 reaches the file unchanged instead
        // of overflowing here.
        json[member] = bad.StartsWith("number ", StringComparison.Ordinal) ? JsonNode.Parse(bad["number ".Length..])
            : bad.StartsWith('[') || bad.StartsWith('{') ? JsonNode.Parse(bad) : JsonValue.Create(bad);
        File.WriteAllText(file, json.ToJsonString());

        var run = Run(assets);

        Assert.True(run.ExitCode == 2, run.ToString());
        // Two lines are expected, a warning that names both file and member, then an error that
        // names the file.
        var warning = Assert.Single(run.WarningLines);
        Assert.Contains(file, warning);
        Assert.Contains($"\"{member}\"", warning);
        var error = Assert.Single(run.ErrorLines);
        Assert.Contains(file, error);
        AssertNeverStarted(run);
    }

    /// <summary>
    /// The frame limit and the timeout end a run that wrongly starts, so the test fails instead of
    /// hanging.
    /// </summary>
    private RunResult Run(string assets) =>
        AppRun.Start(["--headless", "--frames", "300", "--prefs", folder.Prefs, "--assets", assets], timeout: TimeSpan.FromSeconds(30));

    /// <summary>
    /// Null content means delete the file. The reason is passed straight back so that a switch arm
    /// can damage and answer in one expression.
    /// </summary>
    private static string Damage(string file, string? content, string reason)
    {
        if (content is null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, content);
        }
        return reason;
    }

    /// <summary>
    /// The exit status alone would not show that play never began, so the log must also hold no
    /// state change, no start line and no stack trace.
    /// </summary>
    private static void AssertNeverStarted(RunResult run)
    {
        Assert.Empty(GameLines.StackTrace(run.Lines));
        Assert.Empty(GameLines.States(run.Lines));
        Assert.DoesNotContain(run.Lines, l => l.Contains("Starting Wobble Dash", StringComparison.Ordinal));
    }
}
