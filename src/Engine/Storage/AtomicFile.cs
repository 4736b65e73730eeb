namespace WobbleEngine;

/// <summary>
/// Replaces a file so that readers only ever see the old or the new content: the bytes go to a temporary file
/// in the same folder, are flushed to the disk, and the temporary file is renamed over the target.
/// </summary>
internal static class AtomicFile
{
    /// <summary>The temporary file used for <paramref name="path"/> by this process.</summary>
    public static string TempPathFor(string path) => path + ".tmp-" + Environment.ProcessId;

    /// <summary>
    /// Writes <paramref name="data"/> to <paramref name="path"/>. <paramref name="beforeReplace"/> runs with the
    /// temporary path once it is complete and before the rename (tests use it). On failure the temporary
    /// file is removed and the target is left as it was.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> data, Action<string>? beforeReplace = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stale temporary file is harmless, the next write replaces it.
        }
    }
}
