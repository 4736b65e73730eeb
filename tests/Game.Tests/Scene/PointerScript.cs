using System.Globalization;
using System.Numerics;

namespace Game.Tests.Scenes;

/// <summary>
/// Pointer input for a level run, frame by frame, in window pixels (origin top left) of a
/// <see cref="Width"/> x <see cref="Height"/> window. Frame 0 is the frame in which the movement is switched on.
/// Build it in code (<see cref="Down"/>, <see cref="Move"/>, <see cref="Up"/>, <see cref="Swipe"/>) or from
/// lines in the game's input-script form (<see cref="Parse"/>). Between commands the pointer stays where it was,
/// held or not. One frame carries at most one button edge.
/// </summary>
public sealed class PointerScript
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>Where the pointer rests until a command moves it: the window centre.</summary>
    public static readonly Vector2 Centre = new(Width / 2f, Height / 2f);

    private readonly SortedDictionary<int, Sample> samples = [];
    private int lastCompleted;

    /// <summary>The pointer of one frame.</summary>
    public readonly record struct Sample(Vector2 Position, bool Held, bool Down, bool Up);

    /// <summary>The frame in which the last command completes; 0 for an empty script.</summary>
    public int LastFrame => lastCompleted;

    /// <summary>A script that never touches the pointer.</summary>
    public static PointerScript None => new();

    /// <summary>Presses at (<paramref name="x"/>, <paramref name="y"/>) in <paramref name="frame"/>.</summary>
    public PointerScript Down(int frame, float x, float y) => Put(frame, new Vector2(x, y), edge: +1);

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>) in <paramref name="frame"/>.</summary>
    public PointerScript Move(int frame, float x, float y) => Put(frame, new Vector2(x, y), edge: 0);

    /// <summary>Releases at (<paramref name="x"/>, <paramref name="y"/>) in <paramref name="frame"/>.</summary>
    public PointerScript Up(int frame, float x, float y) => Put(frame, new Vector2(x, y), edge: -1);

    /// <summary>
    /// As the game's script command <c>swipe DX N</c>: presses at the window centre in <paramref name="frame"/>,
    /// drags linearly, and releases at the centre plus <paramref name="dx"/> window widths in frame + N.
    /// </summary>
    public PointerScript Swipe(int frame, float dx, int frames)
    {
        if (frames < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(frames), frames, "A swipe lasts at least one frame.");
        }
        var distance = dx * Width;
        Down(frame, Centre.X, Centre.Y);
        for (var step = 1; step < frames; step++)
        {
            Move(frame + step, Centre.X + distance * step / frames, Centre.Y);
        }
        return Up(frame + frames, Centre.X + distance, Centre.Y);
    }

    /// <summary>
    /// Reads lines of <c>WHEN COMMAND ARGUMENTS</c> as the game's input scripts write them: WHEN is a frame
    /// <c>N</c> or <c>+N</c> frames after the frame in which the previous command completed; the commands are
    /// <c>down X Y</c>, <c>move X Y</c>, <c>up X Y</c> and <c>swipe DX N</c>; <c>#</c> starts a comment.
    /// A bad line throws with its number.
    /// </summary>
    public static PointerScript Parse(string text)
    {
        var script = new PointerScript();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            var words = (hash >= 0 ? line[..hash] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }
            try
            {
                script.Command(words);
            }
            catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException)
            {
                throw new FormatException("Line " + (i + 1) + " (\"" + line.Trim() + "\"): " + e.Message, e);
            }
        }
        return script;
    }

    /// <summary>The pointer in <paramref name="frame"/>: the last sample at or before it, without its edges when earlier.</summary>
    public Sample At(int frame)
    {
        Sample? last = null;
        foreach (var (f, sample) in samples)
        {
            if (f > frame)
            {
                break;
            }
            last = f == frame ? sample : sample with { Down = false, Up = false };
        }
        return last ?? new Sample(Centre, Held: false, Down: false, Up: false);
    }

    private void Command(string[] words)
    {
        if (words.Length < 2)
        {
            throw new FormatException("expected WHEN COMMAND");
        }
        var when = words[0];
        // As in the game's scripts: a frame already past runs at once, and a press never shares a frame with an
        // earlier command's edge, it comes a frame later.
        var frame = Math.Max(lastCompleted, when.StartsWith('+') ? lastCompleted + Int(when[1..]) : Int(when));
        if (words[1] is "down" or "swipe" && HasEdge(frame))
        {
            frame++;
        }
        var args = words[2..];
        switch (words[1])
        {
            case "down":
                Down(frame, Number(args, 0, 2), Number(args, 1, 2));
                break;
            case "move":
                Move(frame, Number(args, 0, 2), Number(args, 1, 2));
                break;
            case "up":
                Up(frame, Number(args, 0, 2), Number(args, 1, 2));
                break;
            case "swipe":
                if (args.Length != 2)
                {
                    throw new FormatException("swipe takes DX N");
                }
                Swipe(frame, Number(args, 0, 2), Int(args[1]));
                break;
            default:
                throw new FormatException("unknown command \"" + words[1] + "\"");
        }
    }

    private PointerScript Put(int frame, Vector2 position, int edge)
    {
        if (frame < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), frame, "Frames count from 0, the first frame of play.");
        }
        var before = At(frame - 1);
        var held = edge switch { > 0 => true, < 0 => false, _ => before.Held };
        if (edge != 0 && HasEdge(frame))
        {
            throw new InvalidOperationException("Frame " + frame + " already carries a button edge.");
        }
        var down = edge > 0 || (samples.TryGetValue(frame, out var same) && same.Down);
        var up = edge < 0 || (samples.TryGetValue(frame, out var again) && again.Up);
        samples[frame] = new Sample(position, held, down, up);
        lastCompleted = Math.Max(lastCompleted, frame);
        return this;
    }

    private bool HasEdge(int frame) => samples.TryGetValue(frame, out var sample) && (sample.Down || sample.Up);

    private static int Int(string word) =>
        int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= 0
            ? value
            : throw new FormatException("\"" + word + "\" is not a frame count");

    private static float Number(string[] args, int index, int count)
    {
        if (args.Length != count)
        {
            throw new FormatException("expected " + count + " numbers");
        }
        return float.TryParse(args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException("\"" + args[index] + "\" is not a number");
    }
}
