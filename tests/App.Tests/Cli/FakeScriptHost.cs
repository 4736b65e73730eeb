/*
 * Stands in for the game when a ScriptRunner is tested, with no window or real clock. Run advances
 * Frame and calls the runner once per frame; the runner calls back into the host, which answers
 * from the State and Targets functions and records what was asked of it. Tests set those functions
 * first, then read the recorded lists and QuitFrame.
 */
using WobbleDash.App.Cli;

namespace App.Tests.Cli;

// Frame-stepped host: game time is frame * dt, targets and state come from per-frame functions.
internal sealed class FakeScriptHost(double dt = 1.0 / 60.0) : IScriptHost
{
    public int Frame { get; set; }

    /// <summary>
    /// Derived from Frame, so time moves only when the frame does: with the default dt, frame 30 is
    /// at 0.5 seconds.
    /// </summary>
    public double GameTime => Frame * dt;

    public WindowSize WindowSize { get; set; } = new(540, 960);

    public Func<int, string?> State { get; set; } = _ => null;

    public string? CurrentStateName => State(Frame);

    public Func<int, IReadOnlyList<string>, IReadOnlyList<TapCandidate>> Targets { get; set; } = (_, _) => [];

    public List<(int Frame, string Path)> Screenshots { get; } = [];

    public List<(int Frame, int Width, int Height)> Resizes { get; } = [];

    public List<IReadOnlyList<string>> TapQueries { get; } = [];

    public int? QuitFrame { get; private set; }

    public IReadOnlyList<TapCandidate> FindTapTargets(IReadOnlyList<string> names)
    {
        // Recorded before the lookup, so queries that find nothing are listed too.
        TapQueries.Add(names);
        return Targets(Frame, names);
    }

    public void Resize(int width, int height)
    {
        Resizes.Add((Frame, width, height));
        // Takes effect at once, so a later read in the same frame sees the new size.
        WindowSize = new WindowSize(width, height);
    }

    public string? Screenshot(string path)
    {
        Screenshots.Add((Frame, path));
        return null;
    }

    public void Quit() => QuitFrame = Frame;

    // Steps frames 0..count-1 (or until the runner stops) and returns the pointer of each.
    public List<PointerFrame> Run(ScriptRunner runner, int count)
    {
        var frames = new List<PointerFrame>();
        // The property itself is the loop counter, so callbacks made inside BeginFrame see the
        // current frame. After an early stop it keeps the number of the stopping frame.
        for (Frame = 0; Frame < count; Frame++)
        {
            frames.Add(runner.BeginFrame(Frame));
            // Tested after the add, so the list includes the pointer of the frame that stopped the
            // runner.
            if (runner.QuitRequested || runner.Failure is not null)
                break;
        }
        return frames;
    }

    public static ScriptRunner Runner(string text, FakeScriptHost host) =>
        new(InputScript.Parse(text, "test.txt"), host);
}
