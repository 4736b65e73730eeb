namespace WobbleEngine;

/// <summary>
/// Keeps a second copy of the game off a preference file: an exclusive OS lock on the companion file
/// "&lt;preference file&gt;.lock", held for the whole run. The lock belongs to the open file, so the OS lets go of it
/// when the process ends in any way, a kill included, and a stale lock file on disk blocks nobody. Both copies would
/// otherwise write their own values on exit and the one that quit last would undo the other one's progress.
/// </summary>
public sealed class PreferenceLock : IDisposable
{
    private readonly FileStream stream;

    private PreferenceLock(string path, FileStream stream)
    {
        LockPath = path;
        this.stream = stream;
    }

    /// <summary>The lock file beside the preference file.</summary>
    public string LockPath { get; }

    /// <summary>The lock file of the preference file <paramref name="prefsPath"/> (links resolved).</summary>
    public static string PathFor(string prefsPath) => SafeFile.ResolveLinks(prefsPath) + ".lock";

    /// <summary>
    /// Takes the lock of <paramref name="prefsPath"/>, creating its folder when needed. Throws
    /// <see cref="PreferenceFileException"/> when another process holds it ("already running") or it cannot be made.
    /// </summary>
    public static PreferenceLock Acquire(string prefsPath)
    {
        var prefs = SafeFile.ResolveLinks(prefsPath);
        var path = prefs + ".lock";
        if (SafeFile.WriteProblem(path) is { } problem)
        {
            throw new PreferenceFileException(prefs, "cannot be locked: " + path + " " + problem);
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // FileShare.None takes an exclusive lock that other processes' opens fail on.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new PreferenceLock(path, stream);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && File.Exists(path))
        {
            throw new PreferenceFileException(prefs, "is in use: the game is already running with " + prefs, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceFileException(prefs, "cannot be written: " + e.Message, e);
        }
    }

    public void Dispose() => stream.Dispose();
}
