using System.Diagnostics;

namespace App.Tests.Faults;

/// <summary>
/// A preference file that holds someone's progress and cannot be used as it is: the run is refused before its first
/// frame with status 2 and one error line, and the file's bytes are exactly what they were.
/// </summary>
public sealed class PreferenceFileRunTests : IDisposable
{
    // A player on level 2 with 200 coins, launched three times.
    private const string Progress = """
        {
          "coinsDataKey": 200,
          "levelDataKey": 2,
          "playerEnterGameCountDataKey": 3
        }
        """;

    private readonly FaultRunFolder folder = new();

    public void Dispose()
    {
        // Folders made read-only for the unprivileged runs must be writable again to be removed.
        foreach (var dir in Directory.EnumerateDirectories(folder.Dir, "*", SearchOption.AllDirectories).Prepend(folder.Dir))
        {
            Unprivileged.SetMode(dir, 0b111_111_111);
        }
        folder.Dispose();
    }

    [SkippableFact]
    public void AFileTheGameMayNotReadStopsTheStartAndIsNeverWritten()
    {
        Skip.If(Unprivileged.SkipReason is not null, Unprivileged.SkipReason);
        // The game may make its lock file in the folder, and nothing more.
        Unprivileged.SetMode(folder.Dir, 0b111_111_111);
        File.WriteAllText(folder.Prefs, Progress);
        Unprivileged.SetMode(folder.Prefs, 0b110_000_000);

        var run = AppRun.Start(["--headless", "--frames", "30", "--prefs", folder.Prefs], unprivileged: true);

        AssertRefused(run, "cannot be read");
        Assert.Equal(Progress, File.ReadAllText(folder.Prefs));
        Assert.DoesNotContain(Directory.GetFiles(folder.Dir), f => f.Contains(".corrupt-", StringComparison.Ordinal));
    }

    // The lock file may be left from an earlier run, when the folder was still writable: the check must not stop at it.
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFolderTheGameCannotWriteInStopsTheStartBeforePlay(bool lockFileLeft)
    {
        Skip.If(Unprivileged.SkipReason is not null, Unprivileged.SkipReason);
        var dir = Unprivileged.OpenFolder(folder.Dir, "read-only");
        Unprivileged.SetMode(folder.Dir, 0b111_101_101);
        var prefs = Path.Combine(dir, "prefs.json");
        File.WriteAllText(prefs, Progress);
        if (lockFileLeft)
        {
            File.WriteAllText(prefs + ".lock", "");
            Unprivileged.SetMode(prefs + ".lock", 0b110_110_110);
        }
        Unprivileged.SetMode(dir, 0b101_101_101);

        var run = AppRun.Start(["--headless", "--frames", "30", "--prefs", prefs], unprivileged: true);

        AssertRefused(run, "cannot be written");
        Assert.Contains(prefs, run.ErrorLines[0]);
        Assert.Equal(Progress, File.ReadAllText(prefs));
    }

    // The game writes its frame counter every frame; once the folder turns read-only each write fails, the failure
    // is reported once, and the run that could not save its progress at the end says so with status 4. What was
    // written before stays whole.
    [SkippableFact]
    public void SavesThatStartFailingDuringPlayEndTheRunWithStatusFour()
    {
        Skip.If(Unprivileged.SkipReason is not null, Unprivileged.SkipReason);
        var dir = Unprivileged.OpenFolder(folder.Dir, "turns read-only");
        Unprivileged.SetMode(folder.Dir, 0b111_101_101);
        var prefs = Path.Combine(dir, "prefs.json");
        File.WriteAllText(prefs, Progress);
        using var game = AppRun.Launch(["--headless", "--frames", "3000", "--prefs", prefs, "--diag-pref-counter", "frame"], unprivileged: true);
        var seen = WaitForFrame(game, prefs, 10);

        Unprivileged.SetMode(dir, 0b101_101_101);
        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");

        Assert.True(game.Process.ExitCode == 4, game.Output);
        Assert.Collection(game.Lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)),
            e => Assert.StartsWith("[error] Cannot write the preference file " + prefs, e),
            e => Assert.StartsWith("[error] Progress not saved", e));
        Assert.Empty(GameLines.StackTrace(game.Lines));
        Assert.Contains("[info] Wobble Dash stopped after 3000 frames with status 4", game.Lines);
        using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(prefs));
        Assert.Equal(200, stored.RootElement.GetProperty("coinsDataKey").GetInt32());
        Assert.InRange(stored.RootElement.GetProperty("frame").GetInt32(), seen, 2998);
    }

    // The second copy is refused before it reads the file; the first goes on saving (its frame counter climbs) and its
    // values are never overwritten by the second's. Killed, it leaves no lock that blocks the next start.
    [Fact]
    public void ASecondGameOnTheSameFileIsRefusedAndAKilledFirstLeavesNoStaleLock()
    {
        File.WriteAllText(folder.Prefs, Progress);
        using var first = AppRun.Launch(["--headless", "--fixed-dt", "0.001", "--prefs", folder.Prefs, "--diag-pref-counter", "frame"]);
        var before = WaitForFrame(first, 30);

        var second = AppRun.Start(["--headless", "--frames", "30", "--prefs", folder.Prefs]);

        AssertRefused(second, "already running with " + folder.Prefs);
        WaitForFrame(first, before + 30);
        Assert.Equal(200, folder.StoredInt("coinsDataKey"));
        Assert.Equal(2, folder.StoredInt("levelDataKey"));
        Assert.Equal(4, folder.StoredInt("playerEnterGameCountDataKey"));

        first.KillHard();
        var third = AppRun.Start(["--headless", "--frames", "30", "--prefs", folder.Prefs]);

        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.Empty(third.ErrorLines);
        Assert.Equal(200, folder.StoredInt("coinsDataKey"));
        Assert.Equal(5, folder.StoredInt("playerEnterGameCountDataKey"));
    }

    // An output written over the preference file or the input script would destroy it before it is read; a link to
    // the file is the same file.
    [Theory]
    [InlineData("--log", "prefs")]
    [InlineData("--record", "prefs")]
    [InlineData("--screenshot", "prefs")]
    [InlineData("--input", "prefs")]
    [InlineData("--log", "link to prefs")]
    [InlineData("--record", "script")]
    public void AnOutputOnThePreferenceFileOrTheScriptIsRefusedBeforeAnythingIsOpened(string option, string target)
    {
        File.WriteAllText(folder.Prefs, Progress);
        var script = Path.Combine(folder.Dir, "script.txt");
        const string ScriptText = "10 quit\n";
        File.WriteAllText(script, ScriptText);
        var path = target switch
        {
            "prefs" => folder.Prefs,
            "script" => script,
            _ => Path.Combine(folder.Dir, "link.json"),
        };
        if (target == "link to prefs")
        {
            File.CreateSymbolicLink(path, folder.Prefs);
        }
        string[] input = option == "--input" ? [] : ["--input", script];

        var run = AppRun.Start(["--headless", "--frames", "30", "--prefs", folder.Prefs, .. input, option, path]);

        AssertRefused(run, "are the same file");
        Assert.Contains(option + " " + path, run.ErrorLines[0]);
        Assert.Equal(Progress, File.ReadAllText(folder.Prefs));
        Assert.Equal(ScriptText, File.ReadAllText(script));
    }

    public static TheoryData<string, string> SpecialFilesForEachPathOption()
    {
        var data = new TheoryData<string, string>();
        foreach (var option in new[] { "--prefs", "--input", "--log", "--record", "--screenshot" })
        {
            data.Add("pipe", option);
            data.Add("device", option);
        }
        return data;
    }

    // A pipe without a writer would hang the start, the endless device would be read until memory runs out, and
    // either would have been renamed aside or replaced by a regular file.
    [SkippableTheory]
    [MemberData(nameof(SpecialFilesForEachPathOption))]
    public void APipeOrADeviceGivenAsAFileIsRefusedAndLeftInPlace(string kind, string option)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes and device nodes are made with Linux tools");
        var node = Path.Combine(folder.Dir, kind);
        if (kind == "pipe")
        {
            Run("mkfifo", node);
        }
        else
        {
            Skip.If(Unprivileged.SkipReason is not null, "making a device node takes root");
            // The same device as /dev/zero: it never ends.
            Run("mknod", node, "c", "1", "5");
        }
        string[] prefs = option == "--prefs" ? [] : ["--prefs", folder.Prefs];

        var run = AppRun.Start(["--headless", "--frames", "30", .. prefs, option, node], timeout: TimeSpan.FromSeconds(30));

        AssertRefused(run, "not a regular file");
        Assert.Contains(option + " " + node, run.ErrorLines[0]);
        Assert.Equal(kind == "pipe" ? "fifo" : "character special file", FileType(node));
        Assert.Equal([kind], Directory.GetFileSystemEntries(folder.Dir).Select(Path.GetFileName));
    }

    // Files are sparse, so the size costs no disk; the cap is met before a byte is parsed.
    [Theory]
    [InlineData("--prefs")]
    [InlineData("--input")]
    public void AFileLargerThanTheReadCapIsRefusedAndLeftAsItIs(string option)
    {
        var big = Path.Combine(folder.Dir, "big.json");
        using (var stream = File.Create(big))
        {
            stream.SetLength(16 * 1024 * 1024 + 1);
        }
        string[] prefs = option == "--prefs" ? [] : ["--prefs", folder.Prefs];

        var run = AppRun.Start(["--headless", "--frames", "30", .. prefs, option, big]);

        AssertRefused(run, "larger than the 16 MiB");
        Assert.Contains(big, run.ErrorLines[0]);
        Assert.Equal(16 * 1024 * 1024 + 1, new FileInfo(big).Length);
        Assert.DoesNotContain(Directory.GetFiles(folder.Dir), f => f.Contains(".corrupt-", StringComparison.Ordinal));
    }

    private static void AssertRefused(RunResult run, string reason)
    {
        Assert.True(run.ExitCode == 2, run.ToString());
        var error = Assert.Single(run.ErrorLines);
        Assert.Contains(reason, error);
        Assert.Empty(GameLines.StackTrace(run.Lines));
        Assert.DoesNotContain(run.Lines, l => l.Contains("Starting Wobble Dash", StringComparison.Ordinal));
    }

    private int WaitForFrame(RunningGame game, int target) => WaitForFrame(game, folder.Prefs, target);

    private static int WaitForFrame(RunningGame game, string prefs, int target)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Assert.False(game.Process.HasExited, "the first game ended early");
            if (StoredFrame(prefs) is { } frame && frame >= target)
            {
                return frame;
            }
            Thread.Sleep(5);
        }
        Assert.Fail($"the preference file never showed frame {target}");
        return -1;
    }

    private static int? StoredFrame(string prefs)
    {
        if (!File.Exists(prefs))
        {
            return null;
        }
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(prefs));
        return document.RootElement.TryGetProperty("frame", out var frame) ? frame.GetInt32() : null;
    }

    private static string FileType(string path) => Run("stat", "--format=%F", path).Trim();

    private static string Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var process = Process.Start(psi)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        return output;
    }
}
