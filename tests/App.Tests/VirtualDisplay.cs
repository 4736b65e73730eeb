using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace App.Tests;

/// <summary>
/// An X display for window runs: the one in DISPLAY if set, else a private Xvfb started here (and stopped at
/// the end). Without either, window tests are skipped.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private const int SigTerm = 15;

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
        // Xvfb picks a free display number itself and writes it to standard output once it accepts clients;
        // it also takes over lock files left by servers that died, which guessing numbers here could not.
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var ready = p.StandardOutput.ReadLineAsync();
        if (ready.Wait(TimeSpan.FromSeconds(10)) &&
            int.TryParse(ready.Result?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            _ = p.StandardOutput.ReadToEndAsync();
            xvfb = p;
            Display = ":" + number.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            Stop(p);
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

    // SIGTERM lets Xvfb remove its lock file and socket; a hard kill would leave them behind.
    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                if (!OperatingSystem.IsWindows())
                {
                    _ = Kill(p.Id, SigTerm);
                }
                if (!p.WaitForExit(5000))
                {
                    p.Kill();
                    p.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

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
