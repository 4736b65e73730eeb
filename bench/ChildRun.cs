using System.Diagnostics;
using System.Globalization;

namespace WobbleDash.Bench;

/// <summary>
/// The built executable started as a child process: its standard output read line by line, optionally ended as
/// soon as a wanted line shows (the child is killed by its own handle), and, on Linux, its peak resident memory
/// read from /proc while it runs.
/// </summary>
internal sealed class ChildRun
{
    private ChildRun(int exitCode, bool stopped, string? matchedLine, double msToMatch, long peakResidentBytes, IReadOnlyList<string> lines)
    {
        ExitCode = exitCode;
        Stopped = stopped;
        MatchedLine = matchedLine;
        MsToMatch = msToMatch;
        PeakResidentBytes = peakResidentBytes;
        Lines = lines;
    }

    public int ExitCode { get; }

    /// <summary>True when the child was ended on the wanted line rather than by itself.</summary>
    public bool Stopped { get; }

    public string? MatchedLine { get; }

    /// <summary>Milliseconds from just before the start call to reading the wanted line.</summary>
    public double MsToMatch { get; }

    /// <summary>The high-water mark of the child's resident memory (VmHWM) as last read; -1 when not known.</summary>
    public long PeakResidentBytes { get; }

    public IReadOnlyList<string> Lines { get; }

    public static ChildRun Start(IEnumerable<string> args, Func<string, bool>? stopAt = null, TimeSpan? timeout = null)
    {
        var info = new ProcessStartInfo(RepoPaths.AppExecutable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        var lines = new List<string>();
        string? matched = null;
        double msToMatch = double.NaN;
        using var matchedSignal = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                return;
            }
            lock (lines)
            {
                lines.Add(line);
                if (matched is null && stopAt is not null && stopAt(line))
                {
                    msToMatch = clock.Elapsed.TotalMilliseconds;
                    matched = line;
                    matchedSignal.Set();
                }
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var limit = timeout ?? TimeSpan.FromSeconds(120);
        long peak = -1;
        var stopped = false;
        while (!process.HasExited)
        {
            peak = Math.Max(peak, ReadPeakResident(process.Id));
            if (matchedSignal.IsSet)
            {
                process.Kill();
                stopped = true;
                break;
            }
            if (clock.Elapsed > limit)
            {
                process.Kill();
                throw new TimeoutException($"{Path.GetFileName(info.FileName)} {string.Join(' ', info.ArgumentList)} did not end within {limit.TotalSeconds:F0} s");
            }
            matchedSignal.Wait(5);
        }
        process.WaitForExit();
        lock (lines)
        {
            return new ChildRun(stopped ? -1 : process.ExitCode, stopped, matched, msToMatch, peak, lines.ToArray());
        }
    }

    // VmHWM of /proc/PID/status, in bytes; -1 off Linux or once the process is gone.
    private static long ReadPeakResident(int pid)
    {
        if (!OperatingSystem.IsLinux())
        {
            return -1;
        }
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                    return long.Parse(kb, CultureInfo.InvariantCulture) * 1024;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return -1;
    }
}
