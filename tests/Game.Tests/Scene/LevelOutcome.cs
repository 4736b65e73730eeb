using System.Numerics;
using Tesmarin.ScriptableObject;

namespace Game.Tests.Scenes;

/// <summary>How a level run ended.</summary>
public enum LevelResult
{
    /// <summary>Neither won nor lost within the time allowed.</summary>
    None,
    Won,
    Lost,
}

/// <summary>One game event heard during a run, in the play frame it was raised in (frame 0: the movement went on).</summary>
public readonly record struct LevelEvent(string Kind, int Frame, TutorialEnum? TutorialKind = null)
{
    public const string Win = "Win";
    public const string Lose = "Lose";
    public const string Tutorial = "Tutorial";
}

/// <summary>
/// The result of <see cref="LevelHarness.Play"/>: the first win or loss and its play frame, every game event heard,
/// and the body's centre at the end of each frame (<see cref="Path"/>[f] after play frame f).
/// </summary>
public sealed record LevelOutcome(LevelResult Result, int Frame, float FrameTime, IReadOnlyList<LevelEvent> Events, IReadOnlyList<Vector3> Path)
{
    /// <summary>Seconds of play until the result; NaN without one.</summary>
    public float Seconds => Result == LevelResult.None ? float.NaN : (Frame + 1) * FrameTime;

    /// <summary>The body's centre after the last frame run.</summary>
    public Vector3 EndPosition => Path.Count > 0 ? Path[^1] : Vector3.Zero;

    public int Wins => Events.Count(e => e.Kind == LevelEvent.Win);

    public int Losses => Events.Count(e => e.Kind == LevelEvent.Lose);

    /// <summary>A line for failure messages: the result, when, and where the body was every half second.</summary>
    public override string ToString()
    {
        var step = Math.Max(1, (int)MathF.Round(0.5f / FrameTime));
        var samples = Path.Where((_, i) => i % step == 0).Select(p => $"({p.X:0.00}, {p.Y:0.00}, {p.Z:0.0})");
        return $"{Result} at frame {Frame} ({Seconds:0.00} s); events: [{string.Join(", ", Events.Select(e => e.Kind + "@" + e.Frame))}]; "
            + $"path every {step} frames: {string.Join(" ", samples)}";
    }
}
