using System.Diagnostics;
using System.Runtime.InteropServices;

namespace WobbleTests.Support;

/// <summary>
/// A display for tests that need a window: the one in DISPLAY, or an Xvfb server started for this test
/// process (and stopped when it exits). Without either, window tests are skipped.
/// </summary>
internal static partial class VirtualDisplay
{
    private static readonly object gate = new();
    private static Process? server;
    private static bool? ready;

    public static bool CanProvide =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbPath is not null;

    private static string? XvfbPath =>
        new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    /// <summary>Makes sure a display is there for the native window code; false when none can be had.</summary>
    public static bool Ensure()
    {
        lock (gate)
        {
            if (ready is { } r)
            {
                return r;
            }
            ready = Start();
            return ready.Value;
        }
    }

    private static bool Start()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }
        var xvfb = XvfbPath;
        if (xvfb is null)
        {
            return false;
        }
        for (var n = 97; n < 160; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (p is null)
            {
                return false;
            }
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Thread.Sleep(50);
            }
            if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                if (!p.HasExited)
                {
                    p.Kill();
                }
                continue;
            }
            server = p;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            // The native window code reads the C environment, which Environment.SetEnvironmentVariable does not change.
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            SetEnv("DISPLAY", $":{n}", 1);
            return true;
        }
        return false;
    }

    private static void Stop()
    {
        try
        {
            if (server is { HasExited: false })
            {
                // SIGTERM lets Xvfb remove its lock file and socket; a hard kill would leave them behind.
                SysKill(server.Id, 15);
                if (!server.WaitForExit(2000))
                {
                    server.Kill();
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SysKill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}

/// <summary>A test that needs a window; skipped where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.CanProvide)
        {
            Skip = "No display and no Xvfb: window tests are skipped.";
        }
    }
}

/// <summary>A table of cases that need a window; skipped where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!VirtualDisplay.CanProvide)
        {
            Skip = "No display and no Xvfb: window tests are skipped.";
        }
    }
}
