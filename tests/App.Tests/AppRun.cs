using System.Diagnostics;
using System.Text;

namespace App.Tests;

/// <summary>The outcome of one run of the built executable.</summary>
internal sealed record RunResult(int ExitCode, string Output, string Errors, TimeSpan Elapsed)
{
    public string[] Lines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public string[] ErrorLines => Lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();

    public string[] WarningLines => Lines.Where(l => l.StartsWith("[warning]", StringComparison.Ordinal)).ToArray();

    public override string ToString() => $"exit {ExitCode} after {Elapsed.TotalSeconds:0.00} s\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}

/// <summary>
/// Starts the built game. The App project is referenced, so WobbleDash.dll and its dependencies sit next to
/// this test assembly; it runs through the same dotnet host that runs the tests.
/// </summary>
internal static class AppRun
{
    public static readonly string Directory = AppContext.BaseDirectory;

    // Runs without --prefs would otherwise write the preference file of whoever runs the tests.
    private static readonly string userData = CreateUserData();

    public static string Dll => Path.Combine(Directory, "WobbleDash.dll");

    /// <summary>The assets folder the game uses by default, to copy from.</summary>
    public static string Assets => Path.Combine(Directory, "assets");

    public static RunResult Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        TimeSpan? timeout = null, bool unprivileged = false)
    {
        var limit = timeout ?? TimeSpan.FromSeconds(60);
        var clock = Stopwatch.StartNew();
        using var run = Launch(args, environment, unprivileged);
        if (!run.Process.WaitForExit(limit))
        {
            run.Process.Kill(entireProcessTree: true);
            run.Process.WaitForExit();
            Assert.Fail($"The game did not end within {limit.TotalSeconds} s.\n{run.Output}\n{run.Errors}");
        }
        run.Process.WaitForExit();
        clock.Stop();
        return new RunResult(run.Process.ExitCode, run.Output, run.Errors, clock.Elapsed);
    }

    /// <summary>
    /// Starts the game and returns at once; the caller ends it (or waits for it). <paramref name="unprivileged"/>
    /// runs it as the unprivileged user of <see cref="Unprivileged"/>, for files that root could read anyway.
    /// </summary>
    public static RunningGame Launch(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        bool unprivileged = false)
    {
        Assert.True(File.Exists(Dll), $"The game is not built next to the tests: {Dll}");
        var psi = new ProcessStartInfo(unprivileged ? Unprivileged.Setpriv : DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = Directory,
        };
        if (unprivileged)
        {
            foreach (var a in Unprivileged.SetprivArguments)
            {
                psi.ArgumentList.Add(a);
            }
            psi.ArgumentList.Add(DotnetHost());
        }
        psi.ArgumentList.Add(Dll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["XDG_DATA_HOME"] = userData;
        if (environment is not null)
        {
            foreach (var (k, v) in environment)
            {
                if (v is null)
                {
                    psi.Environment.Remove(k);
                }
                else
                {
                    psi.Environment[k] = v;
                }
            }
        }
        var process = Process.Start(psi) ?? throw new InvalidOperationException("The game did not start.");
        process.StandardInput.Close();
        return new RunningGame(process);
    }

    private static string CreateUserData()
    {
        var dir = System.IO.Directory.CreateTempSubdirectory("wobble-userdata-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                System.IO.Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        };
        return dir;
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        var main = Process.GetCurrentProcess().MainModule?.FileName;
        return main is not null && Path.GetFileNameWithoutExtension(main) == "dotnet" ? main : "dotnet";
    }
}

/// <summary>A started game whose output is collected in the background, line by line as it comes.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly object gate = new();
    private readonly List<string> lines = [];
    private readonly StringBuilder output = new();
    private readonly Task stdout;
    private readonly Task<string> stderr;
    private bool outputClosed;

    public RunningGame(Process process)
    {
        Process = process;
        stdout = Task.Run(ReadOutput);
        stderr = process.StandardError.ReadToEndAsync();
    }

    public Process Process { get; }

    /// <summary>Standard output; waits for the process to close it.</summary>
    public string Output
    {
        get
        {
            stdout.Wait();
            lock (gate)
            {
                return output.ToString();
            }
        }
    }

    public string Errors => stderr.Result;

    public string[] Lines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Waits until the game has written a line at index <paramref name="from"/> or later (counting trimmed lines,
    /// empty ones included) that <paramref name="match"/> accepts, and returns its index; lines already written
    /// count. Fails when the game closes its output first or the time runs out.
    /// </summary>
    public int WaitForLine(Func<string, bool> match, TimeSpan timeout, string what, int from = 0)
    {
        var clock = Stopwatch.StartNew();
        var seen = from;
        lock (gate)
        {
            while (true)
            {
                for (; seen < lines.Count; seen++)
                {
                    if (match(lines[seen]))
                    {
                        return seen;
                    }
                }
                var left = timeout - clock.Elapsed;
                if (outputClosed || left <= TimeSpan.Zero)
                {
                    break;
                }
                Monitor.Wait(gate, left);
            }
            Assert.Fail($"The game never wrote {what} ({(outputClosed ? "it ended" : $"waited {timeout.TotalSeconds} s")}):\n{output}");
            return -1;
        }
    }

    /// <summary>Ends the game at once with SIGKILL: no exit handlers, no last save.</summary>
    public void KillHard()
    {
        Process.Kill(entireProcessTree: false);
        Process.WaitForExit();
    }

    private async Task ReadOutput()
    {
        try
        {
            while (await Process.StandardOutput.ReadLineAsync() is { } line)
            {
                lock (gate)
                {
                    lines.Add(line.Trim());
                    output.Append(line).Append('\n');
                    Monitor.PulseAll(gate);
                }
            }
        }
        finally
        {
            lock (gate)
            {
                outputClosed = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
        }
        Process.Dispose();
    }
}
