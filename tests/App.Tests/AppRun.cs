using System.Diagnostics;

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

    /// <summary>Copies the default assets folder to <paramref name="copy"/> (created) and returns it.</summary>
    public static string CopyAssets(string copy)
    {
        foreach (var file in System.IO.Directory.EnumerateFiles(Assets, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(Assets, file));
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    public static RunResult Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        TimeSpan? timeout = null)
    {
        var limit = timeout ?? TimeSpan.FromSeconds(60);
        var clock = Stopwatch.StartNew();
        using var run = Launch(args, environment);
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

    /// <summary>Starts the game and returns at once; the caller ends it (or waits for it).</summary>
    public static RunningGame Launch(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        Assert.True(File.Exists(Dll), $"The game is not built next to the tests: {Dll}");
        var psi = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = Directory,
        };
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

/// <summary>A started game whose output is collected in the background.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    public RunningGame(Process process)
    {
        Process = process;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public Process Process { get; }

    /// <summary>Standard output; waits for the process to close it.</summary>
    public string Output => stdout.Result;

    public string Errors => stderr.Result;

    public string[] Lines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Ends the game at once with SIGKILL: no exit handlers, no last save.</summary>
    public void KillHard()
    {
        Process.Kill(entireProcessTree: false);
        Process.WaitForExit();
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
