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
        var run = AppRun.Start(["--headless", "--frames", "600"], noDisplay, TimeSpan.FromSeconds(30));
        output.WriteLine($"headless 600 frames: {run.Elapsed.TotalMilliseconds:0} ms wall time");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[info] Starting Wobble Dash (headless, 540x960)", run.Lines);
        Assert.DoesNotContain(run.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void TheHeadlessScreenSizeFollowsWindowAndTheLogFileGetsTheSameLines()
    {
        var logFile = Path.Combine(dir, "logs", "run.log");
        var run = AppRun.Start(["--headless", "--frames", "3", "--window", "1080x1920", "--log", logFile], noDisplay);
        Assert.True(run.ExitCode == 0, run.ToString());
        var logged = File.ReadAllLines(logFile);
        Assert.Contains("[info] Starting Wobble Dash (headless, 1080x1920)", logged);
        Assert.All(logged, l => Assert.Contains(l, run.Lines));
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
    [InlineData("--screenshot-frame 3", "--screenshot")]
    [InlineData("--assets /no/such/folder", "/no/such/folder")]
    [InlineData("--input /no/such/script.txt", "/no/such/script.txt")]
    public void ARunThatCannotStartEndsWithStatusTwoAndSaysWhy(string args, string named)
    {
        var run = AppRun.Start(["--headless", "--frames", "1", .. args.Split(' ')], noDisplay);
        Assert.True(run.ExitCode == 2, run.ToString());
        var error = Assert.Single(run.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains(named, error);
        Assert.DoesNotContain(run.Lines, l => l.Contains("Starting Wobble Dash"));
    }

    [Fact]
    public void HelpListsTheOptionsAndEndsWithStatusZero()
    {
        var run = AppRun.Start(["--help"], noDisplay);
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--headless", "--frames", "--fixed-dt", "--window", "--screenshot", "--screenshot-frame", "--log", "--assets" })
        {
            Assert.Contains(option, run.Output);
        }
    }
}
