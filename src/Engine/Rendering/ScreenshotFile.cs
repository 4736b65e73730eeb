namespace WobbleEngine;

/// <summary>Where a picture may be saved: a regular file or a new file, in a folder that exists.</summary>
public static class ScreenshotFile
{
    /// <summary>Why a picture cannot be saved at <paramref name="path"/>, or null when it can be.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "the path is not valid (" + e.Message + ")";
        }
        if (SafeFile.WriteProblem(full) is { } problem)
        {
            return problem;
        }
        var folder = Path.GetDirectoryName(full);
        return string.IsNullOrEmpty(folder) || Directory.Exists(folder) ? null : "the folder " + folder + " does not exist";
    }
}
