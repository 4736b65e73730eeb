using WobbleDash.App.Cli;

namespace App.Tests.Soak;

/// <summary>The recorded winning swipes of each level (tests/scripts/level-NN-win.txt), counted from the start of play.</summary>
internal static class WinScripts
{
    private static readonly Dictionary<int, InputScript> loaded = [];

    public static InputScript Load(int level)
    {
        if (!loaded.TryGetValue(level, out var script))
        {
            script = InputScript.Load(PathOf(level));
            loaded[level] = script;
        }
        return script;
    }

    // Found above the test's output folder, in the repository.
    private static string PathOf(int level)
    {
        var name = $"level-{level:00}-win.txt";
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var path = Path.Combine(folder.FullName, "tests", "scripts", name);
            if (File.Exists(path))
            {
                return path;
            }
        }
        throw new FileNotFoundException($"No tests/scripts/{name} above {AppContext.BaseDirectory}");
    }
}
