/*
 * Turns the command-line arguments into one options object, or into a null result with an error
 * text. Parse walks the arguments once, and its local function Value takes the argument after an
 * option and moves the loop past it. The small helpers below convert and range-check the values
 * and throw FormatException, which Parse catches and turns into the error text, so the first bad
 * argument ends the parsing. The setters are private, so the values stay fixed once Parse has
 * returned.
 */
using System.Globalization;

namespace WobbleDash.App;

/// <summary>
/// The command line of the executable. This is the App's own small parser, kept in this one file so that the
/// full command-line module can replace <see cref="Parse"/> without touching the hosts.
/// </summary>
internal sealed class HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the option was not given, here and in the other nullable properties.
    /// </summary>
    public int? Frames { get; private set; }
    public float? FixedDt { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public string? InputScript { get; private set; }
    public string? RecordFile { get; private set; }
    public string? PrefsFile { get; private set; }
    public string? LogFile { get; private set; }
    public string? Screenshot { get; private set; }
    public long? ScreenshotFrame { get; private set; }
    public int? Seed { get; private set; }
    public string AssetsDir { get; private set; } = Path.Combine(AppContext.BaseDirectory, "assets");
    /// <summary>
    /// Tells a folder named on the command line from the default, even when both are the same path.
    /// </summary>
    public bool AssetsDirGiven { get; private set; }
    public bool DevTools { get; private set; }
    public bool Help { get; private set; }

    public const string Usage = """
        Usage: WobbleDash [options]
          --headless              run without a window (frame time 1/60 s unless --fixed-dt)
          --frames N              quit after N frames
          --fixed-dt S            seconds per frame (headless default 1/60; a window measures real time)
          --window WxH            window or headless screen size (default 540x960)
          --input FILE            play an input script
          --record FILE           write the pointer input of the run as a script
          --prefs FILE            preference file
          --log FILE              also write the log to FILE
          --screenshot FILE       save the last frame as PNG (needs a window)
          --screenshot-frame N    save frame N (counted from 0) instead of the last
          --seed N                seed of the game's random source
          --assets DIR            assets folder (default: assets next to the executable)
          --devtools              show the developer read-outs and test buttons
          --help                  show this text
        """;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says which argument was wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        // With "--window 800x600 --headless", Value moves i from 0 to 1 and the loop then steps to
        // 2, so the size is not read as an option. A repeated option overwrites its earlier value.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                // A following argument that starts with "--" counts as the next option, so
                // "--frames --headless" fails with "--frames needs a value." A single dash passes,
                // which lets "--seed -5" through.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{arg} needs a value.");
                }
                return args[++i];
            }
            try
            {
                switch (arg)
                {
                    case "--headless": o.Headless = true; break;
                    case "--devtools": o.DevTools = true; break;
                    // Only sets the flag; parsing goes on, so a wrong argument elsewhere still
                    // gives an error instead of the help.
                    case "--help" or "-h": o.Help = true; break;
                    case "--frames": o.Frames = PositiveInt(arg, Value()); break;
                    case "--fixed-dt": o.FixedDt = PositiveFloat(arg, Value()); break;
                    case "--window": (o.Width, o.Height) = Size(arg, Value()); break;
                    case "--input": o.InputScript = Value(); break;
                    case "--record": o.RecordFile = Value(); break;
                    case "--prefs": o.PrefsFile = Value(); break;
                    case "--log": o.LogFile = Value(); break;
                    case "--screenshot": o.Screenshot = Value(); break;
                    case "--screenshot-frame": o.ScreenshotFrame = NonNegativeInt(arg, Value()); break;
                    case "--seed": o.Seed = AnyInt(arg, Value()); break;
                    case "--assets": o.AssetsDir = Value(); o.AssetsDirGiven = true; break;
                    default: throw new FormatException($"Unknown option {arg}.");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        // Checked after the loop, so the two options may come in either order.
        if (o.ScreenshotFrame is not null && o.Screenshot is null)
        {
            error = "--screenshot-frame needs --screenshot FILE.";
            return null;
        }
        return o;
    }

    /// <summary>
    /// NumberStyles.None takes digits only: "+5", " 5" and "1,000" are refused. A number too large
    /// for int, such as 3000000000, fails the same way with the same message.
    /// </summary>
    private static int PositiveInt(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0
            ? v
            : throw new FormatException($"{option} needs a whole number above 0, not \"{value}\".");

    /// <summary>
    /// A minus sign is already refused by NumberStyles.None, so no range test is needed and 0
    /// passes.
    /// </summary>
    private static int NonNegativeInt(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"{option} needs a whole number from 0, not \"{value}\".");

    /// <summary>
    /// The one whole-number helper that takes a sign, so negative seeds work.
    /// </summary>
    private static int AnyInt(string option, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"{option} needs a whole number, not \"{value}\".");

    /// <summary>
    /// Exponents are allowed, so "1e-3" gives 0.001, and the decimal sign is a point whatever the
    /// system's language. The tests after parsing refuse NaN, infinity, negative values and numbers
    /// so small that they round to 0.
    /// </summary>
    private static float PositiveFloat(string option, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v > 0f
            ? v
            : throw new FormatException($"{option} needs a number of seconds above 0, not \"{value}\".");

    /// <summary>
    /// Returns width, then height, each from 1 to 16384. "540x960" splits into "540" and "960";
    /// "540x" leaves an empty second part that does not parse, and "1x2x3" gives three parts, so
    /// both end in the error.
    /// </summary>
    private static (int, int) Size(string option, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w is > 0 and <= 16384 && h is > 0 and <= 16384)
        {
            return (w, h);
        }
        throw new FormatException($"{option} needs a size like 540x960, not \"{value}\".");
    }
}
