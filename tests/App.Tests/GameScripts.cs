namespace App.Tests;

/// <summary>The win scripts of the repository's tests/scripts, and the script lines that reach play.</summary>
internal static class GameScripts
{
    /// <summary>From the start screen into play of the level it loaded.</summary>
    public const string StartPlay = """
        0 wait-state EnterImmediatePlayState
        +0 tap EnterImmediatePlay/startButton
        +0 wait-state PlayGameState
        """;

    /// <summary>tests/scripts/level-NN-win.txt, found above the test's output folder.</summary>
    public static string WinScript(int level)
    {
        for (var folder = new DirectoryInfo(AppRun.Directory); folder is not null; folder = folder.Parent)
        {
            var path = Path.Combine(folder.FullName, "tests", "scripts", $"level-{level:00}-win.txt");
            if (File.Exists(path))
            {
                return path;
            }
        }
        throw new FileNotFoundException("No tests/scripts/level-" + level.ToString("00") + "-win.txt above " + AppRun.Directory);
    }

    /// <summary>A fresh start played into level 1 and won: the win page is up when it ends.</summary>
    public static string WinLevelOne() => $"""
        {StartPlay}
        {File.ReadAllText(WinScript(1))}
        +0 wait-state WinState
        """;
}
