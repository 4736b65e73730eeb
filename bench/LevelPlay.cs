using System.Text.Json;

namespace WobbleDash.Bench;

/// <summary>
/// A play of one of the ten levels from a fresh start: the preference file puts progress on that level (and the
/// quality level, if given), the script presses start on the start screen, plays the level's win script and quits
/// shortly after the win page shows.
/// </summary>
internal sealed class LevelPlay : IDisposable
{
    public const int LevelCount = 10;

    private LevelPlay(int number, string dir)
    {
        Number = number;
        Directory = dir;
    }

    public int Number { get; }

    public string Key => "Level_" + Number;

    /// <summary>A temporary folder of its own, removed on dispose.</summary>
    public string Directory { get; }

    public string PrefsPath => Path.Combine(Directory, "prefs.json");

    public string ScriptPath => Path.Combine(Directory, "play.txt");

    public static LevelPlay Create(int number, int? qualityLevel = null)
    {
        var dir = System.IO.Directory.CreateTempSubdirectory("wobble-bench-").FullName;
        var play = new LevelPlay(number, dir);
        var prefs = new Dictionary<string, int> { ["levelDataKey"] = number };
        if (qualityLevel is { } quality)
        {
            prefs["qualityLevelKey"] = quality;
        }
        File.WriteAllText(play.PrefsPath, JsonSerializer.Serialize(prefs));
        File.WriteAllText(play.ScriptPath, string.Join('\n',
            "0 wait-state EnterImmediatePlayState",
            "+0 tap EnterImmediatePlay/startButton",
            "+0 wait-state PlayGameState",
            File.ReadAllText(RepoPaths.WinScript(number)),
            "+0 wait-state WinState",
            "+10 quit",
            ""));
        return play;
    }

    /// <summary>A fresh temporary folder with an empty preference path (a first launch).</summary>
    public static LevelPlay FirstLaunch()
    {
        var dir = System.IO.Directory.CreateTempSubdirectory("wobble-bench-").FullName;
        return new LevelPlay(0, dir);
    }

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
            // A killed child may still hold a file for a moment; the temp folder is left behind then.
        }
    }
}
