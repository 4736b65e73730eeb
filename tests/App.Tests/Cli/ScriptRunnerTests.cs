/*
 * Plays short scripts against a fake host and checks on which frame each command takes effect.
 * FakeScriptHost.Runner builds a runner from script text, and host.Run advances it frame by frame
 * until it finishes or the given limit is reached, returning one PointerFrame per frame. The host
 * supplies tap targets, the state name and the frame time, and records screenshots, resizes, tap
 * queries and the quit frame. Frames count from 0, and a relative frame counts from the one on
 * which the previous command completed.
 */
using System.Numerics;
using WobbleDash.App.Cli;

namespace App.Tests.Cli;

public class ScriptRunnerTests
{
    /// <summary>
    /// A target that accepts input; its position is where the pointer must go, and its label
    /// appears in the messages about failed taps.
    /// </summary>
    private static readonly TapCandidate Ready = new(true, new Vector2(100, 200), "Menu/playButton");

    [Fact]
    public void AbsoluteRelativeAndPastFramesRunWhenDue()
    {
        var host = new FakeScriptHost
        {
            // The tap's target only turns up at frame 12.
            Targets = (frame, _) => frame >= 12 ? [Ready] : [],
        };
        // Traced: a runs at 2, b at 5 and c at 8, where d and e join it. The tap is due at 9,
        // presses at 12 when its target appears and releases at 13, so f runs at 15. Quit at 20
        // ends the script, and the screenshot after it is dropped although it is due in the same
        // frame.
        var runner = FakeScriptHost.Runner(
            """
            +2 screenshot a
            5 screenshot b
            +3 screenshot c
            4 screenshot d    # already past: runs at once, in the same frame as c
            +0 screenshot e
            +1 tap Menu/playButton
            +2 screenshot f   # two frames after the tap's release
            20 screenshot g
            +0 quit
            +0 screenshot never
            """, host);

        host.Run(runner, 100);

        Assert.Equal([(2, "a"), (5, "b"), (8, "c"), (8, "d"), (8, "e"), (15, "f"), (20, "g")], host.Screenshots);
        Assert.Equal(20, host.QuitFrame);
        Assert.True(runner.IsFinished);
        Assert.True(runner.QuitRequested);
        Assert.Null(runner.Failure);
        Assert.Equal(ExitStatus.Ok, runner.ExitStatus);
        // The tap was first asked for at frame 9, its due frame.
        Assert.Equal(4, host.TapQueries.Count);
    }

    [Fact]
    public void PointerCommandsShareAFrameAndKeepTheLastPosition()
    {
        var host = new FakeScriptHost();
        // Commands due in one frame are merged into a single PointerFrame, which can carry both a
        // press and a release.
        var frames = host.Run(FakeScriptHost.Runner("1 move 5 6\n2 down 10 20\n+0 up 30 40\n+1 down 7.5 8.25\n+1 move 9 9\n+0 up 1 2\n+0 down 3 4", host), 6);

        // The flags are pressed, released and held, in that order, and held tells how the frame
        // ends. Frame 2 holds a down and an up, so it is not held; frame 4 holds an up and then a
        // down, so it is. The position is the last one given: frame 4 ends at (3, 4), not at (9,
        // 9) or (1, 2).
        Assert.Equal(
        [
            new PointerFrame(Vector2.Zero, false, false, false),
            new PointerFrame(new Vector2(5, 6), false, false, false),
            new PointerFrame(new Vector2(30, 40), true, true, false),
            new PointerFrame(new Vector2(7.5f, 8.25f), true, false, true),
            new PointerFrame(new Vector2(3, 4), true, true, true),
            new PointerFrame(new Vector2(3, 4), false, false, true),
        ], frames);
    }

    [Fact]
    public void TapWaitsForExactlyOneTargetThatAcceptsInput()
    {
        var notReady = Ready with { AcceptsInput = false };
        var other = new TapCandidate(true, new Vector2(300, 400), "Shop/playButton");
        // Three reasons to wait come in turn: no target in frames 0 to 2, two in frames 3 to 5,
        // and one that refuses input in frames 6 to 8. Frame 9 is the first with a single usable
        // target.
        var host = new FakeScriptHost
        {
            Targets = (frame, _) => frame switch
            {
                < 3 => [],
                < 6 => [Ready, other],
                < 9 => [notReady],
                _ => [Ready],
            },
        };
        var runner = FakeScriptHost.Runner("0 tap Levels/Level 3/selfButton\n+0 screenshot after", host);

        var frames = host.Run(runner, 12);

        Assert.All(frames.Take(9), f => Assert.False(f.Pressed || f.Released || f.Held));
        Assert.Equal(new PointerFrame(new Vector2(100, 200), true, false, true), frames[9]);
        Assert.Equal(new PointerFrame(new Vector2(100, 200), false, true, false), frames[10]);
        Assert.Equal(new PointerFrame(new Vector2(100, 200), false, false, false), frames[11]);
        // A tap completes with its release, so a +0 command after it runs on frame 10 and not on
        // the press frame 9.
        Assert.Equal([(10, "after")], host.Screenshots);
        Assert.All(host.TapQueries, names => Assert.Equal(["Levels", "Level 3", "selfButton"], names));
        // Frames 0 to 9 ask once each. The release on frame 10 reuses the position and asks no
        // more.
        Assert.Equal(10, host.TapQueries.Count);
    }

    /// <summary>
    /// One entry for each reason a tap can still be waiting when time runs out, with the words the
    /// failure must use for it.
    /// </summary>
    public static TheoryData<string, Func<int, IReadOnlyList<TapCandidate>>, string> TapTimeouts => new()
    {
        { "none", _ => [], "no active object matches" },
        { "two", _ => [Ready, Ready with { Label = "Other/playButton" }], "2 objects match (Menu/playButton, Other/playButton)" },
        { "not accepting", _ => [Ready with { AcceptsInput = false }], "the only match does not accept input at its centre (Menu/playButton)" },
    };

    [Theory]
    [MemberData(nameof(TapTimeouts))]
    public void TapFailsAfterTenSecondsOfGameTime(string caseName, Func<int, IReadOnlyList<TapCandidate>> targets, string problem)
    {
        _ = caseName;
        // Quarter-second frames: ten seconds from the due frame 2 end at frame 42, whatever the frame count.
        var host = new FakeScriptHost(dt: 0.25) { Targets = (frame, _) => targets(frame) };
        var runner = FakeScriptHost.Runner("# waits for the menu\n\n2 tap Menu/playButton\n+0 screenshot never", host);

        var frames = host.Run(runner, 100);

        // Ten seconds at 0.25 s are 40 frames, so the tap due at 2 fails on 42. Frames 0 to 42
        // make 43, which shows that the run stops with the failure and not at the limit of 100.
        Assert.Equal(43, frames.Count);
        var failure = Assert.IsType<ScriptFailure>(runner.Failure);
        Assert.Equal(42, failure.Frame);
        Assert.Equal(3, failure.LineNumber);
        Assert.Equal($"tap \"Menu/playButton\": {problem} after 10 s of game time", failure.Reason);
        Assert.StartsWith("test.txt:3: ", failure.Message);
        Assert.Contains("\"2 tap Menu/playButton\"", failure.Message);
        Assert.True(runner.IsFinished);
        Assert.Equal(ExitStatus.ScriptFailed, runner.ExitStatus);
        Assert.Empty(host.Screenshots);
        Assert.All(frames, f => Assert.False(f.Pressed || f.Held));
    }

    /// <summary>
    /// The limit is ten seconds after the due frame 2: 40 frames at 0.25 s, 20 at 0.5 s and 600 at
    /// 1/60 s, hence 42, 22 and 602. A target that appears on that frame is still pressed, so the
    /// search must come before the timeout; one frame later is too late. The 1/60 cases also guard
    /// against rounding in the summed time.
    /// </summary>
    [Theory]
    [InlineData(0.25, 42, true)]
    [InlineData(0.5, 22, true)]
    [InlineData(0.25, 43, false)]
    [InlineData(1.0 / 60.0, 602, true)]
    [InlineData(1.0 / 60.0, 603, false)]
    public void TapTargetReadyOnTheLastAllowedFrameStillWins(double dt, int readyFrame, bool tapped)
    {
        var host = new FakeScriptHost(dt) { Targets = (frame, _) => frame >= readyFrame ? [Ready] : [] };
        var runner = FakeScriptHost.Runner("2 tap Menu/playButton", host);

        var frames = host.Run(runner, 700);

        Assert.Equal(tapped, runner.Failure is null);
        Assert.Equal(tapped, frames.Any(f => f.Pressed));
        // A failed run ends before readyFrame, so the list has no such entry to look at.
        if (tapped)
            Assert.True(frames[readyFrame].Pressed);
    }

    [Theory]
    [InlineData("0 tap a\n+0 tap b")]
    [InlineData("0 down 10 10\n1 up 10 10\n0 tap b")]
    [InlineData("0 tap a\n+0 swipe 0.1 1")]
    public void PressWaitsForAFrameWithoutAnEarlierEdge(string script)
    {
        // The second gesture falls due in the frame of the first release; pressing there would move that release.
        var host = new FakeScriptHost
        {
            Targets = (_, names) => [new TapCandidate(true, names[^1] == "a" ? new Vector2(10, 10) : new Vector2(270, 480))],
        };

        var frames = host.Run(FakeScriptHost.Runner(script, host), 5);

        Assert.Equal(new PointerFrame(new Vector2(10, 10), true, false, true), frames[0]);
        Assert.Equal(new PointerFrame(new Vector2(10, 10), false, true, false), frames[1]);
        Assert.Equal(new PointerFrame(new Vector2(270, 480), true, false, true), frames[2]);
        // Only the release is checked, because the swipe ends at another place than the tap: 0.1
        // of the width 540 moves it to x 324.
        Assert.True(frames[3].Released);
    }

    [Fact]
    public void WaitStateCompletesInTheFirstFrameWithThatState()
    {
        var host = new FakeScriptHost
        {
            State = frame => frame switch { < 3 => null, < 10 => "MenuGameState", _ => "PlayGameState" },
        };
        // The first wait ends on frame 10. The second is due on 11, finds the state already there
        // and takes no extra frame, so quit also runs on 11.
        var runner = FakeScriptHost.Runner("1 wait-state PlayGameState\n+0 screenshot play\n+1 wait-state PlayGameState\n+0 quit", host);

        host.Run(runner, 100);

        Assert.Equal([(10, "play")], host.Screenshots);
        Assert.Equal(11, host.QuitFrame);
        Assert.Null(runner.Failure);
    }

    [Theory]
    [InlineData("MenuGameState", "the state is still MenuGameState")]
    [InlineData(null, "there is no state")]
    public void WaitStateFailsAfterSixtySecondsOfGameTime(string? state, string seen)
    {
        // Sixty seconds at half a second a frame are 120 frames, counted from the due frame 4.
        var host = new FakeScriptHost(dt: 0.5) { State = _ => state };
        var runner = FakeScriptHost.Runner("4 wait-state PlayGameState\n+0 quit", host);

        var frames = host.Run(runner, 1000);

        var failure = Assert.IsType<ScriptFailure>(runner.Failure);
        Assert.Equal(4 + 120, failure.Frame);
        // The failing frame is the last one played, far below the limit of 1000.
        Assert.Equal(frames.Count - 1, failure.Frame);
        Assert.Equal(1, failure.LineNumber);
        Assert.Equal($"wait-state PlayGameState: {seen} after 60 s of game time", failure.Reason);
        Assert.Null(host.QuitFrame);
    }

    /// <summary>
    /// The distance is a share of the window width, here 540: 0.5 is 270 pixels, or 67.5 a frame
    /// over 4 frames. N frames of movement give N + 1 positions, the first being the press at the
    /// centre. The end is not clamped: a swipe of 1 reaches x 810, beyond the right edge.
    /// </summary>
    [Theory]
    [InlineData("0.5 4", new float[] { 270, 337.5f, 405, 472.5f, 540 })]
    [InlineData("-0.25 2", new float[] { 270, 202.5f, 135 })]
    [InlineData("1 1", new float[] { 270, 810 })]
    [InlineData("0 3", new float[] { 270, 270, 270, 270 })]
    public void SwipePressesAtTheCentreAndReleasesNFramesLater(string args, float[] xs)
    {
        var host = new FakeScriptHost();
        var runner = FakeScriptHost.Runner($"2 swipe {args}\n+0 screenshot done", host);

        // Two frames before the swipe, its own positions, and two more to see that the pointer
        // stays where it was released.
        var frames = host.Run(runner, 2 + xs.Length + 2);

        var swipe = frames.Skip(2).Take(xs.Length).ToList();
        Assert.Equal(xs, swipe.Select(f => f.Position.X));
        Assert.All(swipe, f => Assert.Equal(480, f.Position.Y));
        Assert.Equal([true, .. Enumerable.Repeat(false, xs.Length - 1)], swipe.Select(f => f.Pressed));
        Assert.Equal([.. Enumerable.Repeat(false, xs.Length - 1), true], swipe.Select(f => f.Released));
        Assert.Equal([.. Enumerable.Repeat(true, xs.Length - 1), false], swipe.Select(f => f.Held));
        Assert.Equal([(2 + xs.Length - 1, "done")], host.Screenshots);
        Assert.Equal(new PointerFrame(new Vector2(xs[^1], 480), false, false, false), frames[^1]);
    }

    [Fact]
    public void SwipeUsesTheWindowSizeAfterAResize()
    {
        var host = new FakeScriptHost();
        // The resize runs first in the same frame, so the swipe must read the new size: centre
        // (540, 960), then half of 1080 to the left in two steps of 270.
        var frames = host.Run(FakeScriptHost.Runner("0 resize 1080 1920\n+0 swipe -0.5 2", host), 3);

        Assert.Equal([(0, 1080, 1920)], host.Resizes);
        Assert.Equal([new Vector2(540, 960), new Vector2(270, 960), new Vector2(0, 960)], frames.Select(f => f.Position));
    }

    [Fact]
    public void FramesMustIncrease()
    {
        // The first call may start at any later frame, here 3, but repeating a number throws, even
        // though the script has nothing left to do.
        var runner = FakeScriptHost.Runner("0 quit", new FakeScriptHost());
        runner.BeginFrame(3);

        Assert.Throws<ArgumentOutOfRangeException>(() => runner.BeginFrame(3));
    }
}
