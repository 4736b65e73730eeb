/*
 * Turns the argument list into an AppOptions record by means of one table of option definitions,
 * which also supplies the help text. Parse walks the arguments from left to right, looks up each
 * name, settles its value and lets the definition's Apply return a changed copy of the options.
 * Value parsers report bad text with a private exception, which Parse turns into a failed result.
 * Rules that involve two options are checked after the loop, because options may come in any
 * order.
 */
using System.Globalization;

namespace WobbleDash.App.Cli;

/// <summary>
/// Parses the executable's arguments into <see cref="AppOptions"/>. Values follow their option
/// (<c>--frames 10</c>) or are joined to it (<c>--frames=10</c>); each option may be given once.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// A null ValueName marks a flag: Parse then refuses a value and BuildHelp prints the bare
    /// name. Apply returns a new record and leaves the one it was given unchanged.
    /// </summary>
    private sealed record OptionDefinition(string Name, string? ValueName, string Description, Func<AppOptions, string, AppOptions> Apply);

    // Thrown by the value parsers below; carries the message for the user.
    private sealed class BadValueException(string message) : Exception(message);

    /// <summary>
    /// An entry here is enough for an option to be parsed and to appear in the help, in this order.
    /// The value parsers sit inside the lambdas, so they run only when Parse applies the option.
    /// </summary>
    private static readonly OptionDefinition[] definitions =
    [
        Flag("--headless", "run without a window, frame time 1/60 s unless --fixed-dt", o => o with { Headless = true }),
        Value("--fixed-dt", "S", "frame time in seconds (0.0001 to 1)", (o, v) => o with { FixedDt = Seconds("--fixed-dt", v) }),
        Value("--frames", "N", "quit after N frames", (o, v) => o with { Frames = Positive("--frames", v) }),
        Value("--input", "FILE", "play an input script", (o, v) => o with { InputPath = v }),
        Value("--record", "FILE", "write the pointer input of the run as an input script", (o, v) => o with { RecordPath = v }),
        Value("--prefs", "FILE", "preference file to use", (o, v) => o with { PrefsPath = v }),
        Value("--log", "FILE", "write the log to FILE", (o, v) => o with { LogPath = v }),
        Value("--screenshot", "FILE", "save an image of the last frame (or of --screenshot-frame)", (o, v) => o with { ScreenshotPath = v }),
        Value("--screenshot-frame", "N", "frame number (from 0) to save with --screenshot",
            (o, v) => o with { ScreenshotFrame = FrameNumber("--screenshot-frame", v) }),
        Value("--seed", "N", "seed of the game's random source", (o, v) => o with { Seed = Seed(v) }),
        Value("--window", "WxH", "window or headless screen size, sides up to 8192 (default 540x960)", (o, v) => o with { Window = Window(v) }),
        Value("--assets", "DIR", "asset folder to load", (o, v) => o with { AssetsDirectory = v }),
        Flag("--devtools", "show frame-time read-outs, ad test buttons and the gizmo overlay", o => o with { DevTools = true }),
        Value("--diag-pref-counter", "KEY", "diagnostics: store the frame number under preference KEY every frame",
            (o, v) => o with { DiagPrefCounterKey = v }),
        Flag("--diag-startup", "diagnostics: log the time from process start until the start screen's level and skin are in place",
            o => o with { DiagStartup = true }),
        Flag("--diag-draw-all", "diagnostics: draw every renderer on its own, without static batches, culling or coarser distant shapes",
            o => o with { DiagDrawAll = true }),
        Value("--diag-frame-cost", "F", "diagnostics: log the bytes allocated and the mesh draws per frame from frame F on",
            (o, v) => o with { DiagFrameCostFrom = FrameNumber("--diag-frame-cost", v) }),
    ];

    private static readonly Lazy<string> helpText = new(BuildHelp);

    /// <summary>The option list printed for <c>--help</c>; composed only when asked for, not on every start.</summary>
    public static string HelpText => helpText.Value;

    /// <summary>Parses the arguments. Never throws for bad input; the result carries the error.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Looked for in all arguments before any is parsed, so help wins over errors: "--bogus
        // --help" shows the help, and so does "--log -h".
        if (args.Any(a => a is "--help" or "-h"))
            return CommandLineResult.Help();

        var options = new AppOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Single-dash arguments such as "-x" end here as unexpected, not as unknown options.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                return Fail($"unexpected argument \"{arg}\"");

            // Only the first equals sign splits, so "--log=a=b.txt" gives the name "--log" and the
            // value "a=b.txt".
            var equals = arg.IndexOf('=');
            var name = equals < 0 ? arg : arg[..equals];
            var definition = Array.Find(definitions, s => s.Name == name);
            if (definition is null)
                return Fail($"unknown option \"{name}\"");
            // Keyed by the name without its value, so "--frames 10 --frames=20" counts as a
            // repeat, and a repeated flag fails too.
            if (!seen.Add(name))
                return Fail($"{name} is given more than once");

            string value;
            if (definition.ValueName is null)
            {
                // Tests for the sign itself, so even "--headless=" with nothing after it is
                // refused.
                if (equals >= 0)
                    return Fail($"{name} takes no value");
                value = string.Empty;
            }
            else if (equals >= 0)
            {
                value = arg[(equals + 1)..];
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Advances the index so that the loop does not read the value as an argument of
                // its own. The condition above lets a single dash through, which "--seed -5"
                // needs, but takes a double dash as the next option; a value that begins with two
                // dashes has to be joined with an equals sign.
                value = args[++i];
            }
            else
            {
                return Fail($"{name} needs a value {definition.ValueName}");
            }

            // Catches "--frames=" and an empty separate argument. Options that store their text as
            // it is, such as --log, have no parser that would refuse it.
            if (definition.ValueName is not null && value.Length == 0)
                return Fail($"{name} needs a value {definition.ValueName}");
            try
            {
                // The record is immutable, so the returned copy has to replace the old one or the
                // option would be lost.
                options = definition.Apply(options, value);
            }
            catch (BadValueException e)
            {
                return Fail(e.Message);
            }
        }

        if (options.ScreenshotFrame is { } shotFrame)
        {
            if (options.ScreenshotPath is null)
                return Fail("--screenshot-frame needs --screenshot FILE");
            // Frames count from 0, so with --frames 10 the last is 9: a screenshot of frame 9
            // passes, 10 fails. Without --frames there is no upper limit to check.
            if (options.Frames is { } frames && shotFrame >= frames)
                return Fail($"--screenshot-frame {shotFrame} is never reached: --frames {frames} ends the run after frame {frames - 1}");
        }

        return CommandLineResult.Ok(options);
    }

    private static CommandLineResult Fail(string message) =>
        CommandLineResult.Fail(message + " (see --help)");

    /// <summary>
    /// Adapts a function without a value to the common Apply signature; the empty string Parse
    /// passes for a flag is dropped.
    /// </summary>
    private static OptionDefinition Flag(string name, string description, Func<AppOptions, AppOptions> apply) =>
        new(name, null, description, (o, _) => apply(o));

    private static OptionDefinition Value(string name, string valueName, string description, Func<AppOptions, string, AppOptions> apply) =>
        new(name, valueName, description, apply);

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-1", " 5" and "1,000" all fail, as do
    /// numbers above 2147483647. Zero parses and is then refused by the second test.
    /// </summary>
    private static int Positive(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new BadValueException($"{name} needs a whole number greater than 0, got \"{text}\"");

    /// <summary>
    /// Zero is valid here, the first frame. No test for negatives is needed because the number
    /// style already refuses a sign.
    /// </summary>
    private static int FrameNumber(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new BadValueException($"{name} needs a frame number (0 or more), got \"{text}\"");

    /// <summary>
    /// Takes a sign, unlike the other whole-number parsers, so any int can be a seed.
    /// </summary>
    private static int Seed(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new BadValueException($"--seed needs a whole number, got \"{text}\"");

    /// <summary>The shortest frame time <c>--fixed-dt</c> takes: below it a float game clock stops advancing.</summary>
    public const double MinFrameTime = 1e-4;

    /// <summary>The longest frame time <c>--fixed-dt</c> takes.</summary>
    public const double MaxFrameTime = 1;

    /// <summary>
    /// Accepts "0.02", ".5" and "1e-3" but not "0,5", whatever the system's locale. The range test
    /// includes both ends and also turns away NaN, which parses but compares false with everything.
    /// </summary>
    private static double Seconds(string name, string text) =>
        double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
            CultureInfo.InvariantCulture, out var s) && s is >= MinFrameTime and <= MaxFrameTime
            ? s
            : throw new BadValueException($"{name} needs a number of seconds from 0.0001 to 1, got \"{text}\"");

    private static WindowSize Window(string text) =>
        WindowSize.TryParse(text, out var size)
            ? size
            : throw new BadValueException($"--window needs a size WxH with both sides from 1 to {WindowSize.MaxSide}, such as 540x960, got \"{text}\"");

    private static string BuildHelp()
    {
        var lines = new List<string> { "Usage: WobbleDash [options]", "", "Options:" };
        // The help row is appended by hand because Parse handles --help before the table lookup
        // and the table has no entry for it.
        var rows = definitions.Select(s => (Left: s.ValueName is null ? s.Name : s.Name + " " + s.ValueName, s.Description))
            .Append((Left: "--help", Description: "show this text"))
            .ToList();
        // Measured from the longest left column, so descriptions line up with at least two spaces
        // before them: "--diag-pref-counter KEY" has 23 characters, which makes the width 25.
        var width = rows.Max(r => r.Left.Length) + 2;
        lines.AddRange(rows.Select(r => "  " + r.Left.PadRight(width) + r.Description));
        lines.Add("");
        lines.Add("Exit status: 0 normal end, 1 exception, 2 cannot start, 3 script command failed, 4 progress not saved.");
        return string.Join(Environment.NewLine, lines);
    }
}
