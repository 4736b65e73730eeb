using System.Numerics;

namespace WobbleDash.App.Cli;

/// <summary>
/// Plays an <see cref="InputScript"/> frame by frame. The host calls <see cref="BeginFrame"/> once at the
/// start of every frame, before its input poll, and feeds the returned <see cref="PointerFrame"/> into it.
/// Every command due in that frame runs then; several may complete in the same frame.
/// <para>
/// Timing: a command falls due at its WHEN (see <see cref="ScriptTiming"/>), counted from the frame in which
/// the previous command completed. Pointer commands, <c>resize</c> and <c>screenshot</c> complete in the frame
/// they run. <c>tap</c> presses in the first frame in which exactly one target exists and accepts input, and
/// releases (and completes) in the next frame; it fails after <see cref="TapTimeout"/> s of game time.
/// <c>swipe DX N</c> presses at the window centre in its first frame F, moves linearly, and releases at
/// centre + DX * width in frame F + N, where it completes. <c>wait-state</c> completes in the first frame
/// that starts with the named state current, and fails after <see cref="StateTimeout"/> s of game time.
/// </para>
/// <para>
/// A frame carries one pointer position, so a tap or swipe never presses in a frame that already carries
/// an edge from an earlier command: it presses a frame later, and the earlier edge keeps its position.
/// </para>
/// </summary>
public sealed partial class ScriptRunner
{
    /// <summary>Game seconds a tap waits for its target.</summary>
    public const double TapTimeout = 10;

    /// <summary>Game seconds a wait-state waits for its state.</summary>
    public const double StateTimeout = 60;

    // Frame times are sums of float steps; don't let 9.9999999 s count as short of 10 s.
    private const double TimeSlack = 1e-9;

    private readonly InputScript script;
    private readonly IScriptHost host;

    private int index;
    private long previousCompletion;
    private int? lastFrame;
    private bool quit;

    // State of the command at `index` once it has fallen due.
    private bool started;
    private double startTime;
    private bool holding;
    private int pressFrame;
    private Vector2 pressPoint;
    private float swipeDistance;

    // Pointer as it stands; the edges belong to the frame being begun.
    private Vector2 position;
    private bool held;
    private bool pressed;
    private bool released;

    public ScriptRunner(InputScript script, IScriptHost host)
    {
        this.script = script;
        this.host = host;
    }

    /// <summary>The script being played.</summary>
    public InputScript Script => script;

    /// <summary>No command is left to run: all completed, one failed, or <c>quit</c> ran.</summary>
    public bool IsFinished => quit || Failure is not null || index >= script.Commands.Count;

    /// <summary><c>quit</c> ran; the host was told to end the run.</summary>
    public bool QuitRequested => quit;

    /// <summary>The command that failed, if one did; the run should end with <see cref="ExitStatus.ScriptFailed"/>.</summary>
    public ScriptFailure? Failure { get; private set; }

    /// <summary>Exit status the run should end with as far as the script goes: failed, or fine.</summary>
    public int ExitStatus => Failure is null ? Cli.ExitStatus.Ok : Cli.ExitStatus.ScriptFailed;

    /// <summary>The command being played or waited for, or null when finished.</summary>
    public ScriptCommand? Current => IsFinished ? null : script.Commands[index];

    /// <summary>
    /// Runs the commands due in frame <paramref name="frameIndex"/> and returns the pointer for it.
    /// Frames count from 0 and must increase from call to call.
    /// </summary>
    public PointerFrame BeginFrame(int frameIndex)
    {
        if (lastFrame is { } last && frameIndex <= last)
            throw new ArgumentOutOfRangeException(nameof(frameIndex), frameIndex, $"frames must increase; the last was {last}");
        lastFrame = frameIndex;
        pressed = false;
        released = false;

        while (!IsFinished)
        {
            var command = script.Commands[index];
            if (!started)
            {
                if (command.When.DueFrame(previousCompletion) > frameIndex)
                    break;
                started = true;
                startTime = host.GameTime;
                holding = false;
            }
            if (!Step(command, frameIndex))
                break;
            previousCompletion = frameIndex;
            index++;
            started = false;
        }
        return new PointerFrame(position, pressed, released, held);
    }

    // Advances the current command in this frame; true when it completed.
    private bool Step(ScriptCommand command, int frame)
    {
        switch (command)
        {
            case PointerCommand pointer:
                position = new Vector2(pointer.X, pointer.Y);
                if (pointer.Action == PointerAction.Down)
                    Press();
                else if (pointer.Action == PointerAction.Up)
                    Release();
                return true;
            case TapCommand tap:
                return StepTap(tap, frame);
            case SwipeCommand swipe:
                return StepSwipe(swipe, frame);
            case WaitStateCommand wait:
                return StepWaitState(wait, frame);
            case ResizeCommand resize:
                if (resize.Width > WindowSize.MaxSide || resize.Height > WindowSize.MaxSide)
                {
                    Fail(resize, $"resize {resize.Width} {resize.Height}: a side may be at most {WindowSize.MaxSide} pixels", frame);
                    return false;
                }
                host.Resize(resize.Width, resize.Height);
                return true;
            case ScreenshotCommand shot:
                if (host.Screenshot(shot.Path) is { } problem)
                {
                    Fail(shot, $"screenshot {shot.Path}: {problem}", frame);
                    return false;
                }
                return true;
            case QuitCommand:
                host.Quit();
                quit = true;
                return true;
            default:
                throw new InvalidOperationException($"no way to run {command.GetType().Name}");
        }
    }

    private void Press()
    {
        pressed = true;
        held = true;
    }

    private void Release()
    {
        released = true;
        held = false;
    }

    private bool TimedOut(double limit) => host.GameTime - startTime >= limit - TimeSlack;

    private void Fail(ScriptCommand command, string reason, int frame) =>
        Failure = new ScriptFailure(script.SourceName, command.LineNumber, command.LineText, reason, frame);
}
