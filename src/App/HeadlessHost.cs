using WobbleEngine;

namespace WobbleDash.App;

/// <summary>
/// No window and no GL context: fixed frame time (1/60 s unless --fixed-dt), no waiting between frames,
/// nothing drawn, links only logged. Screenshots need a window, so they are refused with a warning.
/// </summary>
internal sealed class HeadlessHost : GameHost
{
    private readonly float delta;

    public HeadlessHost(Engine engine, HostOptions options) : base(engine, options)
    {
        delta = options.FixedDt ?? 1f / 60f;
    }

    public override IPointerSource Pointer { get; set; } = new RestingPointer();

    public override bool IsHeadless => true;

    public override void Resize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public override void RequestScreenshot(string path) => WarnNoScreenshot(path);

    protected override bool Open()
    {
        LinkOpener.Current = new LinkOpener(launchPrograms: false);
        if (Options.Screenshot is { } path)
        {
            WarnNoScreenshot(path);
        }
        return true;
    }

    protected override bool CloseRequested() => false;

    protected override float BeginFrame() => delta;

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
