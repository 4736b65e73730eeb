/*
 * Starts the game as a separate process in a real window and judges each run from outside, by its
 * exit status, its log lines and the PNG files it leaves. One VirtualDisplay is shared by the
 * tests of the class, while xUnit builds a new instance, with its own scratch folder, for each
 * test case. Tests that need a working display go through RunInWindow, which skips or fails before
 * anything is started. The test for an unusable display calls AppRun.Start itself so that it can
 * choose the DISPLAY value.
 */
using Xunit.Abstractions;

namespace App.Tests;

public sealed class WindowRunTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wobble-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Skip.If works by throwing, so a test that calls this must be marked SkippableFact or
    /// SkippableTheory; under a plain Fact the skip would count as a failure. A machine that cannot
    /// have a display skips, but an installed Xvfb that did not start fails the test.
    /// </summary>
    private RunResult RunInWindow(params string[] args)
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        Assert.True(display.StartError is null, display.StartError);
        var run = AppRun.Start(args, new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, TimeSpan.FromSeconds(60));
        output.WriteLine($"DISPLAY={display.Display}: {run.Elapsed.TotalMilliseconds:0} ms");
        return run;
    }

    [SkippableFact]
    public void TheLastFrameIsSavedAsAPictureOfTheWholeWindow()
    {
        var shot = Path.Combine(dir, "last.png");
        var run = RunInWindow("--frames", "90", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[info] Starting Wobble Dash (window, 540x960)", run.Lines);
        Assert.True(File.Exists(shot), run.ToString());
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        var colours = png.DistinctColours();
        output.WriteLine($"{colours} colours");
        // A blank window would still give a file of the right size, so the colour count is what
        // shows that something was drawn.
        Assert.True(colours > 50, $"the picture has only {colours} colours");
        Assert.DoesNotContain(run.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void AChosenFrameIsSavedAtTheWindowSizeGiven()
    {
        var shot = Path.Combine(dir, "frame10.png");
        var run = RunInWindow("--frames", "30", "--window", "400x720", "--screenshot", shot, "--screenshot-frame", "10");
        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngImage.Load(shot);
        Assert.Equal((400, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 50);
        // Exactly one saved line shows that asking for frame 10 replaces the picture of the last
        // frame and does not add to it.
        Assert.Single(run.Lines, l => l.StartsWith("[info] Screenshot saved", StringComparison.Ordinal));
    }

    [SkippableTheory]
    [InlineData(null)]
    [InlineData(":4711")]
    public void AWindowRunWithoutAUsableDisplayCannotStart(string? displayValue)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Displays are named by DISPLAY on Linux only.");
        // Does not use the fixture's display, so this test also runs on Linux machines where the
        // other window runs are skipped. Status 2 stands for a window that could not open, unlike
        // status 3 for a picture or resize that fails during the run.
        var run = AppRun.Start(["--frames", "5"], new Dictionary<string, string?> { ["DISPLAY"] = displayValue, ["WAYLAND_DISPLAY"] = null });
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(run.Lines, l => l.StartsWith("[error] Cannot open a window", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void AFrameThatIsNeverReachedLeavesNoPictureAndAWarning()
    {
        // A script quit ends the run early, so the frame asked for never comes.
        var script = Path.Combine(dir, "quit.txt");
        // Script frames count from 0, so a quit on frame 4 ends the run after 5 frames (0 to 4),
        // well short of frame 50.
        File.WriteAllText(script, "4 quit\n");
        var shot = Path.Combine(dir, "never.png");
        var run = RunInWindow("--input", script, "--screenshot", shot, "--screenshot-frame", "50", "--prefs", Path.Combine(dir, "prefs.json"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.False(File.Exists(shot));
        Assert.Contains(run.Lines, l => l.StartsWith("[warning]", StringComparison.Ordinal) && l.Contains("frame 50"));
        Assert.Contains("[info] Wobble Dash stopped after 5 frames with status 0", run.Lines);
    }

    [SkippableFact]
    public void AScriptTakesOverTheWindowAndItsScreenshotsAreSaved()
    {
        var script = Path.Combine(dir, "shots.txt");
        var first = Path.Combine(dir, "first shot.png");
        var second = Path.Combine(dir, "second.png");
        // A "+n" counts from the command before it: the first picture and the resize both fall on
        // frame 3, the second picture and the quit on frame 8, which makes 9 frames. The first
        // picture still has the starting size because commands of the same frame run in the order
        // written.
        File.WriteAllText(script, $"3 screenshot {first}\n+0 resize 300 500\n+5 screenshot {second}\n+0 quit\n");
        var run = RunInWindow("--input", script, "--prefs", Path.Combine(dir, "prefs.json"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal((540, 960), Size(PngImage.Load(first)));
        Assert.Equal((300, 500), Size(PngImage.Load(second)));
        Assert.True(PngImage.Load(second).DistinctColours() > 50);
        Assert.Contains("[info] Wobble Dash stopped after 9 frames with status 0", run.Lines);
    }

    [SkippableFact]
    public void AWindowShrunkToOnePixelDuringPlayAndBackPlaysOnToTheWin()
    {
        // The frame cap is lifted in a copy of the assets so the window is not held to 60 frames a second; the
        // fixed frame time keeps the play itself as the headless runs have it.
        var assets = ShippedAssets.Copy(dir);
        var settings = Path.Combine(assets, ShippedAssets.ConfigFolder, "Tesmarin.ScriptableObject.GameSettings.json");
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(settings))!;
        json["fpsCount"] = 1000;
        File.WriteAllText(settings, json.ToJsonString());
        var tiny = Path.Combine(dir, "tiny.png");
        var back = Path.Combine(dir, "back.png");
        var script = Path.Combine(dir, "resize.txt");
        // The +1 and +5 leave frames between each resize and its picture, so the pictures show the
        // window after it has taken the new size. The winning script follows only then, so play
        // has to survive both resizes to reach WinState.
        File.WriteAllText(script, $"""
            {GameScripts.StartPlay}
            +20 resize 1 1
            +1 screenshot {tiny}
            +10 resize 540 960
            +5 screenshot {back}
            {File.ReadAllText(GameScripts.WinScript(1))}
            +0 wait-state WinState
            +10 quit
            """);

        // The fixed frame time is 1/60 s written as a float.
        var run = RunInWindow("--input", script, "--fixed-dt", "0.016666668", "--assets", assets, "--prefs", Path.Combine(dir, "prefs.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.ErrorLines);
        Assert.Empty(GameLines.StackTrace(run.Lines));
        // The whole sequence is compared, so a restart or a lost game caused by the resizes would
        // show up as extra or different states.
        Assert.Equal(["EnterImmediatePlayState", "PlayGameState", "PreWinState", "WinState"], GameLines.States(run.Lines));
        Assert.Equal((1, 1), Size(PngImage.Load(tiny)));
        var picture = PngImage.Load(back);
        Assert.Equal((540, 960), Size(picture));
        var colours = picture.DistinctColours();
        output.WriteLine($"{colours} colours after the resize back");
        Assert.True(colours > 50, $"the picture after the resize back has only {colours} colours");
    }

    // A picture that cannot be written fails the run like a failed command, whoever asked for it; the resize
    // beyond the size limit is refused before the windowing library sees it.
    [SkippableTheory]
    [InlineData("--screenshot", "the folder")]
    [InlineData("screenshot", "the folder")]
    [InlineData("resize", "at most 8192")]
    public void APictureThatCannotBeWrittenOrAnOversizedResizeEndsTheRunWithStatusThree(string how, string reason)
    {
        var shot = Path.Combine(dir, "no such folder", "shot.png");
        var script = Path.Combine(dir, "script.txt");
        // The failing command is on the first line at frame 5, with the quit 30 frames later, so
        // status 3 shows that the failure ended the run and not the quit. For "--screenshot" the
        // script only quits, and the picture comes from the command line option added below.
        File.WriteAllText(script, how switch
        {
            "screenshot" => $"5 screenshot {shot}\n+30 quit\n",
            "resize" => "5 resize 2147483647 2147483647\n+30 quit\n",
            _ => "30 quit\n",
        });
        string[] more = how == "--screenshot" ? ["--screenshot", shot] : [];

        var run = RunInWindow(["--input", script, "--prefs", Path.Combine(dir, "prefs.json"), .. more]);

        Assert.True(run.ExitCode == 3, run.ToString());
        var error = Assert.Single(run.ErrorLines);
        Assert.Contains(reason, error);
        if (how != "--screenshot")
        {
            Assert.Contains(script + ":1:", error);
        }
        Assert.Empty(GameLines.StackTrace(run.Lines));
        // The game must report the missing folder, not create it.
        Assert.False(Directory.Exists(Path.GetDirectoryName(shot)));
    }

    private static (int, int) Size(PngImage png) => (png.Width, png.Height);
}
