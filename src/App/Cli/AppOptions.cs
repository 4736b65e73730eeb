namespace WobbleDash.App.Cli;

/// <summary>What the command line asked for. Unset options are null; see <see cref="CommandLine"/>.</summary>
public sealed record AppOptions
{
    /// <summary>Window size when <c>--window</c> is not given.</summary>
    public static readonly WindowSize DefaultWindow = new(540, 960);

    /// <summary>Frame time of a headless run when <c>--fixed-dt</c> is not given.</summary>
    public const double DefaultHeadlessFrameTime = 1.0 / 60.0;

    /// <summary>No window: frames are stepped with a fixed frame time.</summary>
    public bool Headless { get; init; }

    /// <summary><c>--fixed-dt</c>: frame time in seconds, greater than 0.</summary>
    public double? FixedDt { get; init; }

    /// <summary><c>--frames</c>: quit after this many frames (frames 0 to N-1).</summary>
    public int? Frames { get; init; }

    /// <summary><c>--input</c>: input script to play.</summary>
    public string? InputPath { get; init; }

    /// <summary><c>--record</c>: where to write the played pointer input as a script.</summary>
    public string? RecordPath { get; init; }

    /// <summary><c>--prefs</c>: preference file to use instead of the default one.</summary>
    public string? PrefsPath { get; init; }

    /// <summary><c>--log</c>: file that receives every log line.</summary>
    public string? LogPath { get; init; }

    /// <summary><c>--screenshot</c>: image written after the last frame, or after <see cref="ScreenshotFrame"/>.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary><c>--screenshot-frame</c>: frame number (from 0) whose image goes to <see cref="ScreenshotPath"/>.</summary>
    public int? ScreenshotFrame { get; init; }

    /// <summary><c>--seed</c>: seed of the game's random source.</summary>
    public int? Seed { get; init; }

    /// <summary><c>--window</c>: window or headless screen size.</summary>
    public WindowSize Window { get; init; } = DefaultWindow;

    /// <summary><c>--assets</c>: asset folder to load instead of the one next to the executable.</summary>
    public string? AssetsDirectory { get; init; }

    /// <summary><c>--devtools</c>: frame-time read-outs, ad test buttons and the gizmo overlay.</summary>
    public bool DevTools { get; init; }

    /// <summary>
    /// <c>--diag-pref-counter</c>: preference key that receives the frame number at every frame, so tests can
    /// watch the preference file being written while the game runs.
    /// </summary>
    public string? DiagPrefCounterKey { get; init; }

    /// <summary>
    /// <c>--diag-startup</c>: log "Start screen ready after N ms (frame F)", N counted from the process start, at the
    /// end of the first frame in which the start screen's level and skin are both placed, for the start-up benchmark.
    /// </summary>
    public bool DiagStartup { get; init; }

    /// <summary><c>--diag-draw-all</c>: draw every renderer on its own, unmerged, unculled and at its full mesh detail (to compare pictures).</summary>
    public bool DiagDrawAll { get; init; }

    /// <summary>
    /// <c>--diag-frame-cost F</c>: from frame F to the end, count the bytes the main thread allocates and the mesh
    /// draws of each frame, and log them when the run ends.
    /// </summary>
    public long? DiagFrameCostFrom { get; init; }

    /// <summary>
    /// The fixed frame time to step with: <see cref="FixedDt"/> if given, 1/60 s when headless,
    /// otherwise null (a window run follows the real clock).
    /// </summary>
    public double? FrameTime => FixedDt ?? (Headless ? DefaultHeadlessFrameTime : null);
}
