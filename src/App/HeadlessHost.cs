using WobbleDash.App.Cli;
using WobbleEngine;

namespace WobbleDash.App;

/// <summary>
/// No window and no GL context: fixed frame time (1/60 s unless --fixed-dt), no waiting between frames,
/// nothing drawn, links only logged. Screenshots need a window, so they are refused with a warning.
/// </summary>
internal sealed class HeadlessHost : GameHost
{
    private readonly float delta;
    private (int Width, int Height)? pendingSize;

    public HeadlessHost(Engine engine, AppOptions options) : base(engine, options)
    {
        delta = (float)(options.FrameTime ?? AppOptions.DefaultHeadlessFrameTime);
    }

    public override IPointerSource Pointer { get; set; } = new RestingPointer();

    public override bool IsHeadless => true;

    // Like a window, the new size shows from the next frame's poll on.
    public override void Resize(int width, int height) => pendingSize = (Math.Clamp(width, 1, WindowSize.MaxSide), Math.Clamp(height, 1, WindowSize.MaxSide));

    public override void RequestScreenshot(string path) => WarnNoScreenshot(path);

    protected override bool Open()
    {
        LinkOpener.Current = new LinkOpener(launchPrograms: false);
        if (Options.ScreenshotPath is { } path)
        {
            WarnNoScreenshot(path);
        }
        return true;
    }

    protected override bool CloseRequested() => false;

    protected override float BeginFrame()
    {
        if (pendingSize is { } size)
        {
            (ScreenWidth, ScreenHeight) = size;
            pendingSize = null;
        }
        return delta;
    }

    protected override void Draw(long frame)
    {
    }

    protected override void Finish()
    {
    }

    public override void Dispose()
    {
    }

    private static void WarnNoScreenshot(string path) =>
        Log.Warning($"Screenshots need a window: {path} is not written in a headless run.");
}
