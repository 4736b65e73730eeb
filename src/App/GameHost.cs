using WobbleDash.App.Cli;
using WobbleEngine;

namespace WobbleDash.App;

/// <summary>
/// Runs the frame loop: each frame the screen size, the pointer (device, input script, recorder) and the input
/// poll, one engine step, then drawing (window hosts only). It ends after --frames frames, on a quit request
/// or when the window closes.
/// </summary>
internal abstract class GameHost : IDisposable
{
    private int? quitStatus;

    protected GameHost(Engine engine, AppOptions options)
    {
        Engine = engine;
        Options = options;
        ScreenWidth = options.Window.Width;
        ScreenHeight = options.Window.Height;
    }

    public Engine Engine { get; }

    public AppOptions Options { get; }

    /// <summary>2D drawers painted over the 3D world, in order (the UI canvas plugs in here).</summary>
    public OverlayList Overlays { get; } = new();

    /// <summary>Where the pointer comes from: the device until a script or a recorder is put in front of it.</summary>
    public abstract IPointerSource Pointer { get; set; }

    public int ScreenWidth { get; protected set; }

    public int ScreenHeight { get; protected set; }

    /// <summary>Frames completed so far; also the number of the frame that runs next.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Mesh draws of the last drawn frame (0 without a window).</summary>
    public virtual int LastDrawCount => 0;

    /// <summary>True in a run without a window.</summary>
    public abstract bool IsHeadless { get; }

    /// <summary>Raised at the start of each frame, before the screen size is read and the input poll.</summary>
    public event Action<GameHost>? BeforeFrame;

    /// <summary>Raised at the end of each frame, after drawing.</summary>
    public event Action<GameHost>? AfterFrame;

    /// <summary>Ends the run after the current frame with <paramref name="status"/>.</summary>
    public void RequestQuit(int status = ExitStatus.Ok) => quitStatus ??= status;

    /// <summary>Ends the run after the current frame with the failure <paramref name="status"/>, even when a normal end was already asked for.</summary>
    protected void Fail(int status)
    {
        if (quitStatus is null or ExitStatus.Ok)
        {
            quitStatus = status;
        }
    }

    /// <summary>Changes the window (or headless screen) size from the next frame on.</summary>
    public abstract void Resize(int width, int height);

    /// <summary>Saves the picture of the current frame, once it has been drawn, to <paramref name="path"/>.</summary>
    public abstract void RequestScreenshot(string path);

    /// <summary>Runs until the end; returns the exit status.</summary>
    public int Run()
    {
        if (!Open())
        {
            return ExitStatus.CannotStart;
        }
        Log.Info($"Starting Wobble Dash ({(IsHeadless ? "headless" : "window")}, {ScreenWidth}x{ScreenHeight})");
        while (quitStatus is null && !CloseRequested())
        {
            BeforeFrame?.Invoke(this);
            var dt = BeginFrame();
            // Script commands run inside this read, after the screen size is known and before the poll.
            var sample = Pointer.Read(this);
            Engine.Input.Poll(sample.Position, sample.Held, sample.Down, sample.Up, sample.Wheel, ScreenWidth, ScreenHeight);
            Engine.Step(dt);
            Draw(FramesRun);
            AfterFrame?.Invoke(this);
            FramesRun++;
            if (Options.Frames is { } n && FramesRun >= n)
            {
                break;
            }
        }
        Finish();
        return quitStatus ?? ExitStatus.Ok;
    }

    /// <summary>Prepares the run; false (with an error line) when it cannot start.</summary>
    protected abstract bool Open();

    protected abstract bool CloseRequested();

    /// <summary>Reads the screen size and returns the seconds of the frame about to run.</summary>
    protected abstract float BeginFrame();

    /// <summary>Draws frame <paramref name="frame"/> (counted from 0).</summary>
    protected abstract void Draw(long frame);

    /// <summary>After the last frame: the last-frame screenshot.</summary>
    protected abstract void Finish();

    public abstract void Dispose();
}
