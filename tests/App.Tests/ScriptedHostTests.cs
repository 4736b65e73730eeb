/*
 * Runs scripts against a headless host in the test process, where probes decide when the game
 * state and the button are ready. BuildGame makes a small scene whose PointerLog notes the
 * engine's input on each update, and Host joins script, runner and recorder to the host's pointer.
 * Tests set the static probes, call Run once, then compare the logged frames with the script. The
 * probes and the console switch are static, so Dispose must put them back.
 */
using System.Numerics;
using WobbleDash.App;
using WobbleDash.App.Cli;
using WobbleEngine;

namespace App.Tests;

/// <summary>A script played by the real headless host in this process, over a scene with a probe that says when a button takes input.</summary>
public sealed class ScriptedHostTests : IDisposable
{
    private readonly LogCapture log = new();

    public ScriptedHostTests()
    {
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        // The probes are closures over one test's host; left in place, they would answer for later
        // tests.
        InputTargets.Probe = null;
        StateProbe.CurrentName = null;
        Log.ConsoleEnabled = true;
        log.Dispose();
    }

    // What the engine's input poll held in each frame's update.
    private sealed class PointerLog : Component
    {
        /// <summary>
        /// One entry per update, so an index in this list equals the frame number when the run
        /// starts at frame 0.
        /// </summary>
        public List<(long Frame, Vector2 Position, bool Down, bool Up, bool Held)> Frames { get; } = [];

        public List<(int Width, int Height)> Sizes { get; } = [];

        protected override void OnUpdate()
        {
            var engine = Engine.Current!;
            var input = engine.Input;
            Frames.Add((engine.Time.FrameCount, input.Position, input.Down, input.Up, input.Held));
            Sizes.Add((input.ScreenWidth, input.ScreenHeight));
        }
    }

    private static (Engine Engine, PointerLog Pointer) BuildGame()
    {
        var engine = new Engine();
        var canvas = new SceneObject("Canvas");
        // The log sits on the canvas, not under Menu, so it goes on recording when a test hides
        // the menu.
        var pointer = canvas.AddComponent<PointerLog>();
        new SceneObject("playButton", new SceneObject("Menu", canvas.Transform).Transform);
        engine.Scene.Add(canvas);
        engine.Scene.Start();
        return (engine, pointer);
    }

    private static (HeadlessHost Host, ScriptRunner Runner, InputRecorder Recorder) Host(Engine engine, string script, int frames)
    {
        var host = new HeadlessHost(engine, new AppOptions { Headless = true, Frames = frames });
        var runner = new ScriptRunner(InputScript.Parse(script, "host.txt"), new ScriptHost(host));
        var recorder = new InputRecorder();
        // The recorder wraps the script pointer and so sees what the engine is given. The host's
        // former pointer is read before the assignment replaces it, and stays underneath.
        host.Pointer = new RecordingPointer(new ScriptPointer(runner, host.Pointer), recorder);
        return (host, runner, recorder);
    }

    [Fact]
    public void ATapPressesAtTheCentreTheProbeGivesOnceTheStateAndTheButtonAreReady()
    {
        var (engine, pointer) = BuildGame();
        var (host, runner, recorder) = Host(engine, "0 wait-state PlayGameState\n+0 tap Menu/playButton\n+3 down 10 20\n", frames: 20);
        // The state is ready at frame 4 but the button only at 8, so the test shows that the tap
        // does its own waiting after wait-state has completed.
        StateProbe.CurrentName = () => host.FramesRun >= 4 ? "PlayGameState" : "MenuGameState";
        InputTargets.Probe = o => o.Name == "playButton" ? (host.FramesRun >= 8, new Vector2(270, 800)) : null;

        var status = host.Run();

        Assert.Equal(ExitStatus.Ok, status);
        Assert.Null(runner.Failure);
        Assert.Empty(log.Errors);
        // Pressed on the first frame the probe accepts, released on the next; the script's last press is let go
        // on the frame after it ends, and the pointer then rests where the script left it.
        var edges = pointer.Frames.Where(f => f.Down || f.Up).ToList();
        // The tap ends with its release at frame 9, and the following +3 counts from there, which
        // gives 12.
        Assert.Equal(
        [
            (8, new Vector2(270, 800), true, false, true),
            (9, new Vector2(270, 800), false, true, false),
            (12, new Vector2(10, 20), true, false, true),
            (13, new Vector2(10, 20), false, true, false),
        ], edges);
        Assert.Equal(20, pointer.Frames.Count);
        Assert.All(pointer.Frames.Skip(13), f => Assert.Equal((new Vector2(10, 20), false), (f.Position, f.Held)));
        // Only pointer edges are recorded, not the waits: the offsets 8, 1, 3 and 1 add up to
        // frames 8, 9, 12 and 13.
        Assert.Equal("# recorded pointer input\n+8 down 270 800\n+1 up 270 800\n+3 down 10 20\n+1 up 10 20\n", recorder.ToScriptText());
    }

    [Fact]
    public void AResizeShowsFromTheNextFrameAndASwipeMeasuresTheNewSize()
    {
        var (engine, pointer) = BuildGame();
        var (host, _, _) = Host(engine, "2 resize 300 400\n+1 swipe 0.5 2\n", frames: 8);

        Assert.Equal(ExitStatus.Ok, host.Run());

        // Frames 0 to 2 still have the default size, including frame 2 where the resize falls due;
        // the other five of the 8 frames have the new one.
        Assert.Equal([.. Enumerable.Repeat((540, 960), 3), .. Enumerable.Repeat((300, 400), 5)], pointer.Sizes);
        // The swipe starts at frame 3 from the new centre (150, 200) and moves 0.5 * 300 = 150
        // pixels in 2 frames. Frame 4 only moves, so it has no edge.
        Assert.Equal(
        [
            (3, new Vector2(150, 200), true, false, true),
            (5, new Vector2(300, 200), false, true, false),
        ], pointer.Frames.Where(f => f.Down || f.Up));
    }

    /// <summary>
    /// The timeout is 10 s of game time, so the frame count depends on the step: 10 / 0.25 = 40 and
    /// 10 / 0.5 = 20. The second path leaves out Menu and still matches the button.
    /// </summary>
    [Theory]
    [InlineData("5 tap Menu/playButton\n", true, 0.25, 5 + 40, "no active object matches")]
    [InlineData("5 tap Canvas/playButton\n", false, 0.5, 5 + 20, "the only match does not accept input at its centre (Canvas/Menu/playButton)")]
    public void ATapThatNeverGetsItsTargetEndsTheRunWithStatusThreeAfterThatFrame(string script, bool hideMenu, double dt,
        int failFrame, string problem)
    {
        var (engine, pointer) = BuildGame();
        // Built here and not through Host because these cases need their own fixed time step. The
        // limit of 1000 lies well beyond the failing frames.
        var host = new HeadlessHost(engine, new AppOptions { Headless = true, FixedDt = dt, Frames = 1000 });
        var runner = new ScriptRunner(InputScript.Parse(script, "host.txt"), new ScriptHost(host));
        host.Pointer = new ScriptPointer(runner, host.Pointer);
        // The button is known to the probe but never takes input; a hidden menu leaves nothing to match.
        InputTargets.Probe = o => o.Name == "playButton" ? (false, Vector2.One) : null;
        // Hiding Menu also takes the button below it out of the active objects.
        engine.Scene.FindObject("Menu")!.SetActive(!hideMenu);

        var status = host.Run();

        Assert.Equal(ExitStatus.ScriptFailed, status);
        // The failing frame is still played to its end: failing at frame 45 means 46 frames run
        // and 46 updates logged.
        Assert.Equal(failFrame + 1, host.FramesRun);
        Assert.Equal(failFrame + 1, pointer.Frames.Count);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("host.txt:1: tap ", error);
        Assert.Contains(problem, error);
        Assert.EndsWith($"at frame {failFrame}", error);
    }
}
