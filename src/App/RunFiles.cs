using WobbleDash.App.Cli;
using WobbleEngine;

namespace WobbleDash.App;

/// <summary>
/// The files a run is given, judged before any of them is opened: each must be a regular file or a path that does not
/// exist yet, and no two may be the same file once links are resolved. A log or a recording written over the
/// preference file or the input script would destroy it before it is even read.
/// </summary>
internal static class RunFiles
{
    /// <summary>The error line for the first problem with the run's files, or null when there is none.</summary>
    public static string? Problem(AppOptions options)
    {
        var files = Named(options).ToList();
        foreach (var (name, path) in files)
        {
            string? problem;
            try
            {
                problem = SafeFile.WriteProblem(Path.GetFullPath(path));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                problem = "the path is not valid (" + e.Message + ")";
            }
            if (problem is not null)
            {
                return $"{name} {path}: {problem}; only a regular file or a new file will do";
            }
        }
        try
        {
            for (var i = 0; i < files.Count; i++)
            {
                for (var j = i + 1; j < files.Count; j++)
                {
                    if (SafeFile.SameFile(files[i].Path, files[j].Path))
                    {
                        return $"{files[i].Name} {files[i].Path} and {files[j].Name} {files[j].Path} are the same file; each needs its own";
                    }
                }
            }
        }
        catch (IOException e)
        {
            return "Cannot resolve the files of the run: " + e.Message;
        }
        return null;
    }

    private static IEnumerable<(string Name, string Path)> Named(AppOptions options)
    {
        yield return options.PrefsPath is { } prefs ? ("--prefs", prefs) : ("the preference file", Preferences.DefaultPath);
        if (options.InputPath is { } input)
        {
            yield return ("--input", input);
        }
        if (options.LogPath is { } log)
        {
            yield return ("--log", log);
        }
        if (options.RecordPath is { } record)
        {
            yield return ("--record", record);
        }
        if (options.ScreenshotPath is { } shot)
        {
            yield return ("--screenshot", shot);
        }
    }
}
