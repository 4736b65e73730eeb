using Raylib_cs;
using WobbleDash.App.Cli;
using WobbleEngine;

namespace WobbleDash.App;

/// <summary>
/// A resizable window titled "Wobble Dash", paced to the target frame rate, drawing every frame. A frame's draws
/// are sent and flushed, and the frame is shown (buffers swapped, input polled) only in the next frame, after its
/// engine step: the graphics side rasterises one frame while the game steps the next. The poll still comes
/// once between two frames, so no press is lost or moved. A picture is read back from the window's own
/// framebuffer before the swap, with the window's anti-aliasing, and saved as PNG.
/// </summary>
internal sealed class WindowHost : GameHost
{
    public const string Title = "Wobble Dash";

    private readonly List<string> pendingShots = [];
    private readonly WindowPicture picture = new();
    private FrameRenderer? renderer;
    private bool open;
    private bool unshown;
    private int lastWidth;
    private int lastHeight;
    private bool shotFrameTaken;

    public WindowHost(Engine engine, AppOptions options) : base(engine, options)
    {
    }

    public override IPointerSource Pointer { get; set; } = new MousePointer();

    public override bool IsHeadless => false;

    public override int LastDrawCount => renderer?.World.LastDrawCount ?? 0;

    public override void Resize(int width, int height)
    {
        if (open)
        {
            Raylib.SetWindowSize(Math.Clamp(width, 1, WindowSize.MaxSide), Math.Clamp(height, 1, WindowSize.MaxSide));
        }
    }

    public override void RequestScreenshot(string path) => pendingShots.Add(path);

    protected override bool Open()
    {
        if (!DisplayProbe.Check(out var problem))
        {
            Log.Error($"Cannot open a window: {problem}. Use --headless to run without one, or a virtual display (xvfb-run).");
            return false;
        }
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow;
            if (QualitySettings.Current.Antialiasing)
            {
                flags |= ConfigFlags.Msaa4xHint;
            }
            Raylib.SetConfigFlags(flags);
            RasterThreads.LeaveOneCoreToTheGame();
            Raylib.InitWindow(Options.Window.Width, Options.Window.Height, Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Error($"Cannot open a window: the graphics library did not load ({e.Message}). Use --headless to run without one.");
            return false;
        }
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Cannot open a window (is a display available?). Use --headless to run without one.");
            return false;
        }
        open = true;
        RenderContext.Open();
        Raylib.SetTargetFPS(Math.Max(0, FrameRate.Target));
        FrameRate.Changed += OnFrameRateChanged;
        LinkOpener.Current = new LinkOpener(launchPrograms: true);
        renderer = new FrameRenderer();
        ScreenWidth = Raylib.GetScreenWidth();
        ScreenHeight = Raylib.GetScreenHeight();
        return true;
    }

    protected override bool CloseRequested() => Raylib.WindowShouldClose();

    protected override float BeginFrame()
    {
        ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
        if (Options.FixedDt is { } dt)
        {
            return (float)dt;
        }
        // Raylib measures the previous frame; cap stalls (dragging the window) so the game does not leap.
        var measured = Raylib.GetFrameTime();
        // A 0.25 s stall counts as 0.1 s. With no measurement yet, a target of 120 gives 1/120 s
        // and an unlimited target gives 1/60 s.
        return measured > 0f ? MathF.Min(measured, 0.1f) : 1f / Math.Max(1, FrameRate.Target > 0 ? FrameRate.Target : 60);
    }

    protected override void Draw(long frame)
    {
        var shotFrame = Options.ScreenshotFrame == frame;
        int w = ScreenWidth, h = ScreenHeight;

        // The CPU side of this frame's preparation still overlaps the rasterising of the previous one, which is
        // shown now; its end also polls the input of the next frame.
        renderer!.Prepare(Engine);
        Show();
        Raylib.BeginDrawing();
        renderer!.Draw(Engine, Overlays, w, h);
        (lastWidth, lastHeight) = (w, h);
        Rlgl.DrawRenderBatchActive();
        GlDirect.Flush();
        unshown = true;

        if (shotFrame || pendingShots.Count > 0)
        {
            picture.Capture(w, h);
        }
        if (shotFrame && Options.ScreenshotPath is { } path)
        {
            Save(path);
            shotFrameTaken = true;
        }
        foreach (var p in pendingShots)
        {
            Save(p);
        }
        pendingShots.Clear();
    }

    private void Show()
    {
        if (unshown)
        {
            unshown = false;
            Raylib.EndDrawing();
        }
    }

    protected override void Finish()
    {
        if (Options.ScreenshotPath is not { } path)
        {
            return;
        }
        if (Options.ScreenshotFrame is { } n)
        {
            if (!shotFrameTaken)
            {
                Log.Warning($"The run ended before frame {n}: {path} was not written.");
            }
            return;
        }
        // The last frame is still in the window's back buffer, not yet shown.
        if (unshown)
        {
            picture.Capture(lastWidth, lastHeight);
            Save(path);
        }
        else
        {
            Log.Warning($"No frame was drawn: {path} was not written.");
        }
    }

    // A picture that was asked for and not written fails the run like a failed script command.
    private void Save(string path)
    {
        if (!picture.SavePng(path))
        {
            Fail(ExitStatus.ScriptFailed);
        }
    }

    private void OnFrameRateChanged(int target)
    {
        if (open)
        {
            Raylib.SetTargetFPS(Math.Max(0, target));
        }
    }

    public override void Dispose()
    {
        FrameRate.Changed -= OnFrameRateChanged;
        if (!open)
        {
            return;
        }
        Show();
        UiDrawing.ReleaseTextures();
        RenderContext.Close();
        Raylib.CloseWindow();
        open = false;
    }
}
