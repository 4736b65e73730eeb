/*
 * Runs input scripts against game levels without a window and reports the outcomes as console text
 * plus an exit code. Main parses the arguments once into an Options object and hands it to one of
 * three commands, which find their script through ScriptPath and run it through Play. Play builds
 * a new harness for each run, so runs share only the parsed options and the script. Exit code 0
 * means success, 1 means a played script did not pass, and 2 means the command line or a script
 * could not be used.
 */
using System.Diagnostics;
using System.Globalization;
using Game.Tests.Content;
using Game.Tests.Scenes;
using WobbleDash.App.Cli;
using WobbleEngine;

namespace LevelScripts;

/// <summary>
/// Plays the level scripts headless on the scene tests' level harness, to write and tune them:
/// <list type="bullet">
/// <item><c>check [N ...] [--rests 0,1,3]</c>: replays tests/scripts/level-NN-win.txt with the default skin after
/// each rest and prints the outcome;</item>
/// <item><c>trace N [--script FILE] [--rest R] [--every F] [--skin KEY]</c>: prints the body's position every F
/// frames of play;</item>
/// <item><c>search N --line K --when A:B:S --dx A:B:S [--script FILE] [--rests ...]</c>: tries every WHEN and DX of
/// the swipe on script line K and prints, for each, the worst result over the rests.</item>
/// </list>
/// </summary>
public static class Program
{
    private const string DefaultSkin = "Skin_Jelly";

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: check [N ...] | trace N | search N --line K --when A:B:S --dx A:B:S  [--rests 0,1,3] [--script FILE]");
            return 2;
        }
        // Play prints the log lines worth seeing itself, so console logging is turned off before
        // any level is loaded.
        Log.ConsoleEnabled = false;
        var options = Options.Parse(args.Skip(1).ToArray());
        try
        {
            return args[0] switch
            {
                "check" => Check(options),
                "trace" => Trace(options),
                "search" => Search(options),
                _ => throw new ArgumentException("unknown command " + args[0]),
            };
        }
        catch (Exception e) when (e is ArgumentException or InputScriptException or FileNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    /// <summary>
    /// Plays each level once per rest, so three levels with the default rests make nine runs. With
    /// --script, the same file is used for each level listed.
    /// </summary>
    private static int Check(Options options)
    {
        var levels = options.Numbers.Count > 0 ? options.Numbers : Enumerable.Range(1, 10).ToList();
        var clock = Stopwatch.StartNew();
        var failed = 0;
        foreach (var level in levels)
        {
            var script = InputScript.Load(ScriptPath(level, options.Script));
            foreach (var rest in options.Rests)
            {
                var result = Play(level, script, rest, options.Skin ?? DefaultSkin);
                // A win alone is not enough: a run that had a lose event on the way to winning
                // still counts as failed.
                var ok = result.Result == LevelResult.Won && result.Losses == 0;
                failed += ok ? 0 : 1;
                Console.WriteLine($"level {level,2} rest {rest,4:0.##} s: {(ok ? "win " : "FAIL")} {Summary(result)}");
            }
        }
        Console.WriteLine($"{failed} failed, {clock.Elapsed.TotalSeconds:F1} s");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Plays one level once, using only the first rest, which is 0 unless --rest or --rests is
    /// given. The exit code depends on the final result alone, so unlike in Check, lose events
    /// before a win do not change it.
    /// </summary>
    private static int Trace(Options options)
    {
        var level = options.Numbers.Single();
        var script = InputScript.Load(ScriptPath(level, options.Script));
        var every = options.Every ?? 10;
        var result = Play(level, script, options.Rests[0], options.Skin ?? DefaultSkin);
        for (var frame = 0; frame < result.Path.Count; frame += every)
        {
            var p = result.Path[frame];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame,5} x {p.X,6:F2} y {p.Y,5:F2} z {p.Z,7:F2}"));
        }
        Console.WriteLine(Summary(result));
        return result.Result == LevelResult.Won ? 0 : 1;
    }

    /// <summary>
    /// Replaces one swipe line in memory and replays the whole script for each WHEN, DX and rest;
    /// the script file is not written. The number of plays is the product of the three counts: 5
    /// WHENs, 4 DXs and 3 rests make 60. It returns 0 whether or not a winning pair turns up.
    /// </summary>
    private static int Search(Options options)
    {
        var level = options.Numbers.Single();
        var path = ScriptPath(level, options.Script);
        var lines = File.ReadAllLines(path);
        // K counts from 1 over all lines of the file, blank ones included, while the array counts
        // from 0.
        var index = (options.Line ?? throw new ArgumentException("search needs --line K")) - 1;
        var words = lines[index].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 4 || words[1] != "swipe")
        {
            throw new ArgumentException("line " + (index + 1) + " is not a swipe: " + lines[index]);
        }
        // Without --when or --dx, the value already on the line becomes a one-element list, so
        // either one can be searched alone.
        var whens = options.When is { } w ? Steps(w) : [double.Parse(words[0].TrimStart('+'), CultureInfo.InvariantCulture)];
        var dxs = options.Dx is { } d ? Steps(d) : [double.Parse(words[2], CultureInfo.InvariantCulture)];
        foreach (var when in whens)
        {
            var row = new List<string>();
            foreach (var dx in dxs)
            {
                // Each trial starts from a copy, so the edit does not leak into the next one.
                var trial = (string[])lines.Clone();
                // The WHEN is cut to a whole number, so 12 and 12.5 both write +12. The fourth
                // word is carried over unchanged.
                trial[index] = string.Create(CultureInfo.InvariantCulture, $"+{(int)when} swipe {dx:0.###} {words[3]}");
                var script = InputScript.Parse(string.Join('\n', trial), path);
                // MinBy picks the lowest score as the worst run. A clean win scores 1e6 minus its
                // frame, so a win at frame 900 gets 999100 and a later win ranks lower; any other
                // run scores its furthest z, say 120, far below the wins. One failing rest
                // therefore decides the cell. Rests holds at least one value, so there is a run to
                // pick.
                var worst = options.Rests.Select(r => Play(level, script, r, options.Skin ?? DefaultSkin))
                    .MinBy(r => r.Result == LevelResult.Won && r.Losses == 0 ? 1e6 - r.Frame : Furthest(r));
                row.Add(worst!.Result == LevelResult.Won && worst.Losses == 0
                    ? string.Create(CultureInfo.InvariantCulture, $"{dx,6:0.###}:WIN ")
                    : string.Create(CultureInfo.InvariantCulture, $"{dx,6:0.###}:{Furthest(worst),4:0}"));
            }
            Console.WriteLine($"+{(int)when,-4} " + string.Join(" ", row));
        }
        return 0;
    }

    /// <summary>
    /// Loads the level, lets it rest, then plays the script, in that order. The harness is disposed
    /// on return, yet callers go on to read the outcome's path and end position, so the outcome
    /// must stay usable without it.
    /// </summary>
    private static LevelOutcome Play(int level, InputScript script, float rest, string skin)
    {
        using var harness = new LevelHarness();
        harness.Load("Level_" + level, skin);
        harness.Rest(rest);
        var result = harness.Play(GameScript.Frames(script), 60f);
        // Shows at most five lines that are not Info, to keep a noisy run from burying the
        // results.
        foreach (var line in harness.Host.Logs.Lines.Where(l => l.Level != LogLevel.Info).Take(5))
        {
            Console.WriteLine("  " + line);
        }
        return result;
    }

    /// <summary>
    /// Takes the largest z reached at any point, which may lie beyond the end position. The empty
    /// case is handled first because Max throws on an empty sequence of floats.
    /// </summary>
    private static float Furthest(LevelOutcome outcome) => outcome.Path.Count == 0 ? 0f : outcome.Path.Max(p => p.Z);

    private static string Summary(LevelOutcome outcome)
    {
        var end = outcome.EndPosition;
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{outcome.Result} at frame {outcome.Frame}, body at ({end.X:F2}, {end.Y:F2}, {end.Z:F1}), furthest z {Furthest(outcome):F1}");
        return outcome.Losses > 0 ? text + ", " + outcome.Losses + " lose events" : text;
    }

    private static string ScriptPath(int level, string? script) =>
        script ?? GameScript.WinScriptPath(level);

    /// <summary>
    /// Expands A:B:S into values from A up to and including B; the list is empty when A is greater
    /// than B.
    /// </summary>
    private static double[] Steps(string range)
    {
        var parts = range.Split(':').Select(p => double.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        if (parts.Length != 3 || parts[2] <= 0)
        {
            throw new ArgumentException("a range is A:B:S with a step S > 0, got " + range);
        }
        var list = new List<double>();
        // Repeated adding drifts: for 0:0.3:0.1 the fourth value is 0.30000000000000004, which a
        // plain v <= 0.3 would drop. The small slack keeps it, and rounding to six places stores
        // it as 0.3.
        for (var v = parts[0]; v <= parts[1] + 1e-9; v += parts[2])
        {
            list.Add(Math.Round(v, 6));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Holds the parsed arguments for all commands. A null property means the option was not given,
    /// and each command picks its own default or rejects the call.
    /// </summary>
    private sealed class Options
    {
        public List<int> Numbers { get; } = [];
        public List<float> Rests { get; private set; } = [0f, 1f, 3f];
        public string? Script { get; private set; }
        public string? Skin { get; private set; }
        public int? Every { get; private set; }
        public int? Line { get; private set; }
        public string? When { get; private set; }
        public string? Dx { get; private set; }

        public static Options Parse(string[] args)
        {
            var o = new Options();
            for (var i = 0; i < args.Length; i++)
            {
                // Moves i onto the value, so the loop does not read it again as an argument and a
                // value such as -1:1:0.5 may start with a minus. When nothing follows, i has not
                // moved and the message names the option.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
                switch (args[i])
                {
                    // This and --rest replace the same list, so the last one given wins.
                    case "--rests": o.Rests = Next().Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToList(); break;
                    case "--rest": o.Rests = [float.Parse(Next(), CultureInfo.InvariantCulture)]; break;
                    case "--script": o.Script = Next(); break;
                    case "--skin": o.Skin = Next(); break;
                    case "--every": o.Every = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--line": o.Line = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--when": o.When = Next(); break;
                    case "--dx": o.Dx = Next(); break;
                    // Anything that is not a known option is read as a level number, so numbers
                    // may stand before, between or after options.
                    default: o.Numbers.Add(int.Parse(args[i], CultureInfo.InvariantCulture)); break;
                }
            }
            return o;
        }
    }
}
