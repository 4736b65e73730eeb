using System.Diagnostics;

namespace App.Tests;

/// <summary>
/// An X display for window runs: the one in DISPLAY if set, else a private Xvfb started here (and stopped at
/// the end). Without either, window tests are skipped.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? xvfb;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var program = FindProgram("Xvfb");
        if (program is null)
        {
            SkipReason = "No DISPLAY is set and Xvfb is not installed, so the window runs are skipped.";
            return;
        }
        for (var n = 87; n < 120 && Display is null; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }
            var psi = new ProcessStartInfo(program)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            {
                psi.ArgumentList.Add(a);
            }
            var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var deadline = Stopwatch.StartNew();
            while (!p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && deadline.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(50);
            }
            if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Stop(p);
                continue; // taken meanwhile or refused: try the next number
            }
            xvfb = p;
            Display = $":{n}";
        }
        if (Display is null)
        {
            StartError = "Xvfb is installed but no virtual display could be started.";
        }
    }

    /// <summary>The DISPLAY value for the game, or null.</summary>
    public string? Display { get; }

    /// <summary>Why window tests are skipped (no display possible here), or null.</summary>
    public string? SkipReason { get; }

    /// <summary>Set when a display should have been possible but was not: a failure, not a skip.</summary>
    public string? StartError { get; }

    public void Dispose()
    {
        if (xvfb is not null)
        {
            Stop(xvfb);
        }
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }

    private static string? FindProgram(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Append("/usr/bin"))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
