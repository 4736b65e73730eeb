namespace WobbleDash.Bench;

/// <summary>Where the repository's pieces are, found from the bench's own folder.</summary>
internal static class RepoPaths
{
    private static readonly Lazy<string> root = new(FindRoot);

    /// <summary>The folder holding WobbleDash.slnx.</summary>
    public static string Root => root.Value;

    /// <summary>The repository's assets folder (the one the app copies next to its executable).</summary>
    public static string Assets => Path.Combine(Root, "assets");

    /// <summary>The built executable in the configuration the bench itself was built in.</summary>
    public static string AppExecutable
    {
        get
        {
            var configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                ? "Debug"
                : "Release";
            var name = OperatingSystem.IsWindows() ? "WobbleDash.exe" : "WobbleDash";
            var path = Path.Combine(Root, "src", "App", "bin", configuration, "net10.0", name);
            return File.Exists(path)
                ? path
                : throw new FileNotFoundException($"The executable {path} is not built (dotnet build -c {configuration} src/App)");
        }
    }

    /// <summary>The win script of level <paramref name="number"/>, tests/scripts/level-NN-win.txt.</summary>
    public static string WinScript(int number)
    {
        var path = Path.Combine(Root, "tests", "scripts", $"level-{number:00}-win.txt");
        return File.Exists(path) ? path : throw new FileNotFoundException("No win script " + path);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "WobbleDash.slnx")) && File.Exists(Path.Combine(dir.FullName, "assets", "catalog.json")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("No WobbleDash.slnx with assets/catalog.json above " + AppContext.BaseDirectory);
    }
}
