namespace WobbleEngine;

/// <summary>The preference file exists but cannot be used: it cannot be read, written or locked.</summary>
public sealed class PreferenceFileException(string path, string problem, Exception? inner = null)
    : IOException("The preference file " + path + " " + problem, inner)
{
    /// <summary>The full path of the preference file.</summary>
    public string FilePath { get; } = path;
}
