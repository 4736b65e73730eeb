namespace WobbleEngine;

/// <summary>
/// Appends every line to a text file, flushed line by line so a killed process keeps its log. A write that fails
/// (a full disk) is reported once on standard error and the file gets no more lines: the log is a side channel
/// and never ends or fails the run it describes.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly StreamWriter writer;
    private readonly string path;
    private bool broken;

    public FileLogSink(string path)
    {
        this.path = path;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>A sink over <paramref name="stream"/>, named <paramref name="path"/> in its failure line; for tests.</summary>
    internal FileLogSink(Stream stream, string path)
    {
        this.path = path;
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (broken)
            {
                return;
            }
            try
            {
                writer.WriteLine(Log.Prefix(level) + message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Broke(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                writer.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!broken)
                {
                    Broke(e);
                }
            }
        }
    }

    private void Broke(Exception e)
    {
        broken = true;
        try
        {
            Console.Error.WriteLine("Cannot write the log file " + path + ": " + e.Message + "; it gets no more lines");
        }
        catch (IOException)
        {
            // Standard error is gone too; there is nowhere left to tell.
        }
    }
}
