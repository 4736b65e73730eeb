using Game.Tests.Scenes;
using WobbleDash.App.Cli;

namespace Game.Tests.Content;

/// <summary>
/// The level win scripts of tests/scripts, read by the game's own input-script parser and played out by its own
/// script runner into the frames of a <see cref="PointerScript"/>, so the harness feeds exactly what the headless
/// game would feed from the same file.
/// </summary>
public static class GameScript
{
    // The runner's pointer commands never need more than this; a script that does not finish is an error.
    private const int MaxFrames = 60 * 120;

    /// <summary>tests/scripts/level-NN-win.txt.</summary>
    public static string WinScriptPath(int level) =>
        Path.Combine(RepoAssets.Root, "..", "tests", "scripts", $"level-{level:00}-win.txt");

    /// <summary>Reads the win script of <paramref name="level"/>.</summary>
    public static InputScript WinScript(int level) => InputScript.Load(WinScriptPath(level));

    /// <summary>The pointer frames the game's script runner gives for <paramref name="script"/>, from frame 0 of play.</summary>
    public static PointerScript Frames(InputScript script)
    {
        var host = new Host();
        var runner = new ScriptRunner(script, host);
        var frames = new PointerScript();
        var last = new PointerFrame(PointerScript.Centre, false, false, false);
        for (var frame = 0; !runner.IsFinished; frame++)
        {
            if (frame >= MaxFrames)
            {
                throw new InvalidOperationException(script.SourceName + " does not finish within " + MaxFrames + " frames");
            }
            host.Frame = frame;
            var now = runner.BeginFrame(frame);
            if (runner.Failure is { } failure)
            {
                throw new InvalidOperationException(failure.Message);
            }
            if (now.Pressed)
            {
                frames.Down(frame, now.Position.X, now.Position.Y);
            }
            else if (now.Released)
            {
                frames.Up(frame, now.Position.X, now.Position.Y);
            }
            else if (now.Position != last.Position)
            {
                frames.Move(frame, now.Position.X, now.Position.Y);
            }
            last = now;
        }
        return frames;
    }

    // A level script only moves the pointer: no pages to tap, no states to wait for.
    private sealed class Host : IScriptHost
    {
        public int Frame { get; set; }

        public double GameTime => Frame * (double)LevelHarness.FrameTime;

        public WindowSize WindowSize => new(PointerScript.Width, PointerScript.Height);

        public string? CurrentStateName => null;

        public IReadOnlyList<TapCandidate> FindTapTargets(IReadOnlyList<string> names) => [];

        public void Resize(int width, int height) =>
            throw new InvalidOperationException("A level script does not resize the window");

        public string? Screenshot(string path) =>
            throw new InvalidOperationException("A level script takes no screenshots");

        public void Quit()
        {
        }
    }
}
