using System.Numerics;

namespace WobbleDash.App.Cli;

/// <summary>
/// Turns the pointer input of a played run into an input script that replays the same button edges on the
/// same frames. Feed it every frame's <see cref="PointerFrame"/> after the input poll.
/// <para>
/// Lines use relative frames (<c>+N</c>), the first counted from frame 0. A press is <c>down X Y</c> and a
/// release <c>up X Y</c> at that frame's position; while held, a frame whose position changed gives
/// <c>move X Y</c>. Moves while the button is up are not kept. A press and a release in one frame give two
/// lines on that frame, ordered by whether the button is held at its end. A release whose press was not seen (the
/// recording started with the button held) is dropped, along with the moves before it.
/// </para>
/// </summary>
public sealed class InputRecorder
{
    private readonly List<ScriptCommand> commands = [];
    private int? lastFrame;
    private long lastCommandFrame;
    private bool held;
    private Vector2 lastPosition;

    /// <summary>The commands recorded so far.</summary>
    public IReadOnlyList<ScriptCommand> Commands => commands;

    /// <summary>Records the pointer of frame <paramref name="frameIndex"/>; frames count from 0 and must increase.</summary>
    public void Record(int frameIndex, PointerFrame pointer)
    {
        if (lastFrame is { } last && frameIndex <= last)
            throw new ArgumentOutOfRangeException(nameof(frameIndex), frameIndex, $"frames must increase; the last was {last}");
        if (frameIndex < 0)
            throw new ArgumentOutOfRangeException(nameof(frameIndex), frameIndex, "frames count from 0");
        lastFrame = frameIndex;

        var at = pointer.Position;
        // Both edges in one frame: still held at the end means it let go first, then pressed again.
        var releaseFirst = pointer.Pressed && pointer.Released && pointer.Held;
        if (pointer.Released && releaseFirst && held)
            Add(frameIndex, PointerAction.Up, at);
        if (pointer.Pressed)
        {
            // A press while we think it is held means a release went unseen; write it so the script stays valid.
            if (held)
                Add(frameIndex, PointerAction.Up, at);
            Add(frameIndex, PointerAction.Down, at);
        }
        if (pointer.Released && !releaseFirst && held)
            Add(frameIndex, PointerAction.Up, at);
        if (!pointer.Pressed && !pointer.Released && held && pointer.Held && at != lastPosition)
            Add(frameIndex, PointerAction.Move, at);
    }

    /// <summary>The recording as script text.</summary>
    public string ToScriptText() => "# recorded pointer input\n" + InputScript.Write(commands);

    /// <summary>Writes the recording to <paramref name="path"/>, replacing any file there.</summary>
    public void Save(string path) => File.WriteAllText(path, ToScriptText());

    private void Add(int frame, PointerAction action, Vector2 at)
    {
        var gap = frame - lastCommandFrame;
        commands.Add(new PointerCommand(action, at.X, at.Y) { When = ScriptTiming.After((int)gap) });
        lastCommandFrame = frame;
        lastPosition = at;
        held = action switch
        {
            PointerAction.Down => true,
            PointerAction.Up => false,
            _ => held,
        };
    }
}
