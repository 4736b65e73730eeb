/*
 * Starts the executable on small input scripts and checks its exit status, its log lines and the
 * files it leaves. Each test writes its script into a temporary folder with Write and runs it
 * through Play, which points the preferences at the same folder, so tests share no state. The
 * cases cover scripts refused at load, commands that fail or time out while running, normal
 * endings, and a recording that is played back. The expected frame totals count frame 0, so a run
 * ending in frame n reports n + 1 frames.
 */
using WobbleDash.App.Cli;

namespace App.Tests;

/// <summary>Input scripts played by the real executable, headless.</summary>
public sealed class ScriptRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wobble-script-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Prefs => Path.Combine(dir, "prefs.json");

    private string Write(string name, string text)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Here script is the path Write returned, not the script's text. The extra arguments go last.
    /// </summary>
    private RunResult Play(string script, params string[] more) =>
        AppRun.Start(["--headless", "--prefs", Prefs, "--input", script, .. more]);

    [Theory]
    [InlineData("10 down 5 5\n# fine so far\n+3 jump 1 2\n", 3, "unknown command \"jump\"")]
    [InlineData("\n\n\nsoon tap Menu/playButton\n", 4, "bad frame \"soon\"")]
    [InlineData("1 down 5 5\n2 tap Menu/playButton\n", 2, "tap while the pointer is held down")]
    [InlineData("1 swipe 0.3 0\n", 1, "swipe frame count must be a whole number of at least 1")]
    public void ABadLineStopsTheRunBeforeItsFirstFrame(string text, int line, string reason)
    {
        // The space in the name checks that the path reaches the program, and its message, in one
        // piece.
        var script = Write("bad script.txt", text);

        var run = Play(script, "--frames", "5");

        Assert.True(run.ExitCode == 2, run.ToString());
        var error = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"[error] {script}:{line}: {reason}", error);
        Assert.DoesNotContain(run.Lines, l => l.Contains("Starting Wobble Dash"));
        // No preference file may appear, since the run is refused before the game starts; a run
        // that fails later does save one.
        Assert.False(File.Exists(Prefs));
    }

    // Refused when the command runs, headless as in a window: neither the screen nor a picture is attempted.
    [Theory]
    [InlineData("3 resize 2147483647 2147483647\n+5 quit\n", "resize 2147483647 2147483647: a side may be at most 8192 pixels")]
    [InlineData("3 resize 540 8193\n+5 quit\n", "resize 540 8193: a side may be at most 8192 pixels")]
    [InlineData("3 screenshot {dir}/missing/shot.png\n+5 quit\n", "screenshot {dir}/missing/shot.png: the folder {dir}/missing does not exist")]
    [InlineData("3 screenshot {dir}\n+5 quit\n", "screenshot {dir}: it is a folder")]
    public void AnOversizedResizeOrAnUnwritableScreenshotFailsItsLineWithStatusThree(string text, string reason)
    {
        // Attribute arguments must be constants, so the rows carry {dir} and the real folder is
        // filled in here and in the expected reason.
        var script = Write("limits.txt", text.Replace("{dir}", dir));

        var run = Play(script, "--frames", "60");

        Assert.True(run.ExitCode == 3, run.ToString());
        var error = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"[error] {script}:1: {reason.Replace("{dir}", dir)}", error);
        // The command falls due in frame 3 and ends the run there, which makes four frames; the
        // quit five frames later is never reached.
        Assert.Contains("[info] Wobble Dash stopped after 4 frames with status 3", run.Lines);
        Assert.Empty(GameLines.StackTrace(run.Lines));
        Assert.False(Directory.Exists(Path.Combine(dir, "missing")));
    }

    // 1/60 s frames: ten seconds of game time are 600 frames after the frame the command fell due.
    [Theory]
    [InlineData("5 down 1 1\n+1 up 1 1\n+0 tap Menu/Play Button\n+0 quit\n", 3, 6 + 600,
        "tap \"Menu/Play Button\": no active object matches after 10 s of game time")]
    [InlineData("# the sun is a world object, not a control: it never takes a tap\n20 tap Sun\n", 2, 20 + 600,
        "tap \"Sun\": the only match does not accept input at its centre (Sun) after 10 s of game time")]
    [InlineData("2 wait-state PlayGameState\n", 1, 2 + 3600,
        "wait-state PlayGameState: the state is still EnterImmediatePlayState after 60 s of game time")]
    public void ACommandThatNeverCompletesFailsWithStatusThreeNamingItsLine(string text, int line, int frame, string reason)
    {
        var script = Write("wait.txt", text);

        // The frame limit has to lie beyond the longest wait, 2 + 3600 = 3602, or it would end the
        // run before the command gives up.
        var run = Play(script, "--frames", "10000");

        Assert.True(run.ExitCode == 3, run.ToString());
        var error = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"[error] {script}:{line}: {reason}", error);
        // In the first row the tap falls due at 5 + 1 + 0 = 6 and gives up at 606, so the run
        // reports 607 frames.
        Assert.EndsWith($"at frame {frame}", error);
        Assert.Contains($"[info] Wobble Dash stopped after {frame + 1} frames with status 3", run.Lines);
        Assert.True(File.Exists(Prefs), "the preferences are saved on a failed run too");
    }

    /// <summary>
    /// The frame of the quit is still played: 30 gives 31 frames, and 10 followed by +5 gives 16. A
    /// +0 on the first line counts from frame 0.
    /// </summary>
    [Theory]
    [InlineData("30 quit\n", 31)]
    [InlineData("+0 quit\n", 1)]
    [InlineData("10 move 3 4\n+5 quit  # fifteen\n", 16)]
    public void QuitEndsTheRunAfterItsFrameWithStatusZero(string text, int frames)
    {
        var run = Play(Write("quit.txt", text), "--frames", "1000");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"[info] Wobble Dash stopped after {frames} frames with status 0", run.Lines);
        Assert.Empty(run.ErrorLines);
    }

    [Fact]
    public void FramesEndsAScriptThatIsStillWaitingWithAWarning()
    {
        var script = Write("long.txt", "5 down 1 1\n+1 up 1 1\n500 quit\n");

        var run = Play(script, "--frames", "50");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(run.WarningLines, l => l.StartsWith($"[warning] {script}:3: the run ended before the script did", StringComparison.Ordinal));
    }

    [Fact]
    public void ARecordedRunReplaysToTheSameInput()
    {
        var script = Write("played.txt", """
            2 down 100 200
            +3 move 120.5 200
            +2 up 130 210
            +5 swipe 0.25 4
            +4 down 5 5   # left held: the pointer is let go when the script ends
            """);
        var first = Path.Combine(dir, "first.txt");
        var second = Path.Combine(dir, "second.txt");

        // The window size matters because the swipe is a fraction of it: 0.25 of 400 is 100
        // pixels, made in four moves of 25 from the centre at (200, 400).
        var recorded = Play(script, "--frames", "40", "--window", "400x800", "--record", first);
        var replayed = Play(first, "--frames", "40", "--window", "400x800", "--record", second);

        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        var commands = InputScript.Load(first).Commands;
        // The recording holds plain pointer commands: the swipe becomes a down, three moves and an
        // up over frames 12 to 16. The next +4 counts from its end, giving 20, and the held
        // pointer is released one frame later.
        Assert.Equal(
        [
            (2, "down 100 200"), (5, "move 120.5 200"), (7, "up 130 210"),
            (12, "down 200 400"), (13, "move 225 400"), (14, "move 250 400"), (15, "move 275 400"), (16, "up 300 400"),
            (20, "down 5 5"), (21, "up 5 5"),
        ], AbsoluteFrames(commands));
        // Playing the recording must reproduce it exactly, so the text itself is compared, not
        // just the parsed commands.
        Assert.Equal(File.ReadAllText(first), File.ReadAllText(second));
    }

    /// <summary>
    /// Turns the commands' frames, which may be relative, into absolute ones by handing each due
    /// frame on as the base for the next: 2, then +3, gives 2 and 5.
    /// </summary>
    private static List<(long Frame, string Command)> AbsoluteFrames(IReadOnlyList<ScriptCommand> commands)
    {
        var list = new List<(long, string)>();
        long previous = 0;
        foreach (var c in commands)
        {
            previous = c.When.DueFrame(previous);
            list.Add((previous, c.Format()));
        }
        return list;
    }
}
