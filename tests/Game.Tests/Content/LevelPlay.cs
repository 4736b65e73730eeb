using System.Numerics;
using Tesmarin.Main;
using WobbleDash.App.Cli;

namespace Game.Tests.Content;

/// <summary>How a played level ended.</summary>
public enum PlayOutcome
{
    Won,
    Lost,
    TimedOut,
}

/// <summary>
/// The end of one played level: the outcome, the frame of play it came in, where the body was and how far it got,
/// and the lose events raised up to then (a win must see none).
/// </summary>
public readonly record struct PlayResult(PlayOutcome Outcome, int Frame, Vector3 BodyPosition, float FurthestZ, int Loses)
{
    public override string ToString() =>
        Outcome + " at frame " + Frame + ", body at " + BodyPosition.ToString("F2", null) + ", furthest z " + FurthestZ.ToString("F1", null)
        + (Loses > 0 ? ", " + Loses + " lose events" : string.Empty);
}

/// <summary>
/// Plays an input script against the rig from the first frame of play, as the headless game feeds it: the
/// script runner gives each frame's pointer before the frame runs. Stops at the first win or lose event, or after
/// a time limit; the result also holds any lose event raised after a win within the same frame.
/// </summary>
public sealed class LevelPlay : IScriptHost
{
    private readonly LevelRig rig;

    public LevelPlay(LevelRig rig)
    {
        this.rig = rig;
    }

    public double GameTime => rig.Host.Engine.Time.Time;

    public WindowSize WindowSize => new(LevelRig.Width, LevelRig.Height);

    public string? CurrentStateName => null;

    /// <summary>Plays <paramref name="script"/>, watching the body each frame through <paramref name="watch"/> if given.</summary>
    public PlayResult Run(InputScript script, float maxSeconds = 60f, Action<int, LevelRig>? watch = null)
    {
        var runner = new ScriptRunner(script, this);
        var wins = 0;
        var loses = 0;
        void Won() => wins++;
        void Lost() => loses++;
        GameInteractions.OnWin += Won;
        GameInteractions.OnLose += Lost;
        try
        {
            var furthest = float.MinValue;
            var frames = (int)Math.Ceiling(maxSeconds / rig.Host.FrameTime);
            for (var frame = 0; frame < frames; frame++)
            {
                var pointer = runner.BeginFrame(frame);
                if (runner.Failure is { } failure)
                {
                    throw new InvalidOperationException(failure.Message);
                }
                rig.Pointer(new PointerFrameInput(pointer.Position, pointer.Pressed, pointer.Released, pointer.Held));
                rig.Host.Step();
                var body = rig.Body?.Transform.Position ?? Vector3.Zero;
                furthest = MathF.Max(furthest, body.Z);
                watch?.Invoke(frame, rig);
                if (wins > 0 || loses > 0)
                {
                    return new PlayResult(wins > 0 ? PlayOutcome.Won : PlayOutcome.Lost, frame, body, furthest, loses);
                }
            }
            return new PlayResult(PlayOutcome.TimedOut, frames, rig.Body?.Transform.Position ?? Vector3.Zero, furthest, loses);
        }
        finally
        {
            GameInteractions.OnWin -= Won;
            GameInteractions.OnLose -= Lost;
        }
    }

    public IReadOnlyList<TapCandidate> FindTapTargets(IReadOnlyList<string> names) => [];

    public void Resize(int width, int height) =>
        throw new InvalidOperationException("A level script does not resize the window");

    public void Screenshot(string path)
    {
    }

    public void Quit()
    {
    }
}
