using Xunit.Abstractions;

namespace App.Tests;

public sealed class HeadlessRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wobble-headless-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static readonly Dictionary<string, string?> noDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void SixHundredFramesRunWithoutADisplayAndEndWithStatusZero()
    {
        var run = AppRun.Start(["--headless", "--frames", "600", "--prefs", Path.Combine(dir, "prefs.json")], noDisplay,
            TimeSpan.FromSeconds(30));
        output.WriteLine($"headless 600 frames: {run.Elapsed.TotalMilliseconds:0} ms wall time, process start included");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[info] Starting Wobble Dash (headless, 540x960)", run.Lines);
        Assert.Contains("[info] Wobble Dash stopped after 600 frames with status 0", run.Lines);
        Assert.Empty(run.ErrorLines);
        // Meant to take well under two seconds; the bound only catches a run that waits between frames.
        Assert.True(run.Elapsed < TimeSpan.FromSeconds(10), $"600 headless frames took {run.Elapsed.TotalSeconds:0.00} s");
    }

    [Fact]
    public void DiagStartupLogsOnceWhenTheStartScreenIsReady()
    {
        var run = AppRun.Start(["--headless", "--frames", "30", "--diag-startup", "--prefs", Path.Combine(dir, "prefs.json")], noDisplay);
        Assert.True(run.ExitCode == 0, run.ToString());
        var ready = Assert.Single(run.Lines, l => l.Contains("Start screen ready after ", StringComparison.Ordinal));
        output.WriteLine(ready);
        Assert.Matches(@"Start screen ready after \d+ ms \(frame \d+\)$", ready);
    }

    [Fact]
    public void TheHeadlessScreenSizeFollowsWindowAndTheLogFileGetsTheSameLines()
    {
        var logFile = Path.Combine(dir, "logs", "run.log");
        var run = AppRun.Start(["--headless", "--frames", "3", "--window", "1080x1920", "--log", logFile], noDisplay);
        Assert.True(run.ExitCode == 0, run.ToString());
        var logged = File.ReadAllLines(logFile);
        Assert.Contains("[info] Starting Wobble Dash (headless, 1080x1920)", logged);
        // Standard output is read as trimmed, non-empty lines; multi-line messages (logged JSON) are compared the same way.
        Assert.All(logged.Select(l => l.Trim()).Where(l => l.Length > 0), l => Assert.Contains(l, run.Lines));
    }

    [Fact]
    public void AHeadlessScreenshotIsRefusedWithAWarningAndNoFile()
    {
        var shot = Path.Combine(dir, "shot.png");
        var run = AppRun.Start(["--headless", "--frames", "5", "--screenshot", shot], noDisplay);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(run.Lines, l => l.StartsWith("[warning] Screenshots need a window", StringComparison.Ordinal) && l.Contains(shot));
        Assert.False(File.Exists(shot));
    }

    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames abc", "abc")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--fixed-dt -1", "--fixed-dt")]
    [InlineData("--window 540", "--window")]
    [InlineData("--window 0x960", "--window")]
    [InlineData("--window 100000x100000", "from 1 to 8192")]
    [InlineData("--window 32768x32768", "from 1 to 8192")]
    [InlineData("--fixed-dt 1e300", "from 0.0001 to 1")]
    [InlineData("--fixed-dt 1e-50", "from 0.0001 to 1")]
    [InlineData("--log /dev/full", "not a regular file")]
    [InlineData("--input /dev/zero", "not a regular file")]
    [InlineData("--screenshot-frame 3", "--screenshot")]
    [InlineData("--assets /no/such/folder", "/no/such/folder")]
    [InlineData("--input /no/such/script.txt", "/no/such/script.txt")]
    [InlineData("--record /proc/no-such-dir/rec.txt", "/proc/no-such-dir/rec.txt")]
    [InlineData("--screenshot a.png --screenshot-frame 2 --frames 2", "--screenshot-frame 2 is never reached")]
    public void ARunThatCannotStartEndsWithStatusTwoAndSaysWhy(string args, string named)
    {
        var prefs = Path.Combine(dir, "prefs.json");
        var words = args.Split(' ');
        // Each case either fails on its --frames or gets one frame to fail in, not a run without end.
        string[] frames = words.Contains("--frames") ? [] : ["--frames", "1"];
        var run = AppRun.Start(["--headless", "--prefs", prefs, .. frames, .. words], noDisplay);
        Assert.True(run.ExitCode == 2, run.ToString());
        var error = Assert.Single(run.ErrorLines);
        Assert.Contains(named, error);
        Assert.DoesNotContain(run.Lines, l => l.Contains("Starting Wobble Dash"));
        Assert.False(File.Exists(prefs), "a run that cannot start leaves the preferences alone");
    }

    [Fact]
    public void HelpListsTheOptionsAndEndsWithStatusZero()
    {
        var run = AppRun.Start(["--help", "--frames", "0"], noDisplay);
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(WobbleDash.App.Cli.CommandLine.HelpText.TrimEnd(), run.Output.TrimEnd());
        Assert.DoesNotContain("Starting Wobble Dash", run.Output);
    }
}
