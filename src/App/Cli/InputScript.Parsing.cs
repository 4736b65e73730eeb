/*
 * Turns one line of script text into a ScriptCommand, or null when nothing is left after the
 * comment is removed. ParseLine cuts off the frame word, then the command name, and passes the
 * remaining text to the parser for that command. It stamps timing and source line on the result
 * last, so the argument parsers know nothing of either. They report errors through a delegate that
 * adds the location. Lines are judged one at a time here; whether presses and releases pair up is
 * checked by Parse once the whole list exists.
 */
namespace WobbleDash.App.Cli;

public sealed partial class InputScript
{
    private static ScriptCommand? ParseLine(string line, int lineNumber, string sourceName)
    {
        var content = StripComment(line).Trim();
        if (content.Length == 0)
            return null;

        // Returns the exception instead of throwing it, so callers can write "throw bad(...)"
        // inside switch arms and conditional expressions.
        InputScriptException Bad(string reason) => new(sourceName, lineNumber, line, reason);

        var (whenText, afterWhen) = SplitWord(content);
        var when = ParseTiming(whenText) ?? throw Bad($"bad frame \"{whenText}\": expected a frame number N or +N");
        if (afterWhen.Length == 0)
            throw Bad("missing command after the frame");

        var (name, rest) = SplitWord(afterWhen);
        // Only commands with fixed arguments use args; tap and screenshot take rest, because
        // splitting would lose the exact spacing inside names.
        var args = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

        ScriptCommand command = name switch
        {
            "tap" => new TapCommand(ParsePath(rest, Bad)),
            "down" => ParsePointer(PointerAction.Down, args, Bad),
            "move" => ParsePointer(PointerAction.Move, args, Bad),
            "up" => ParsePointer(PointerAction.Up, args, Bad),
            "swipe" => ParseSwipe(args, Bad),
            "wait-state" => args.Length == 1
                ? new WaitStateCommand(args[0])
                : throw Bad($"wait-state needs one state name, got {Count(args.Length, "argument")}"),
            "resize" => ParseResize(args, Bad),
            "screenshot" => rest.Length > 0 ? new ScreenshotCommand(rest) : throw Bad("screenshot needs a file name"),
            "quit" => args.Length == 0 ? new QuitCommand() : throw Bad("quit takes no arguments"),
            _ => throw Bad($"unknown command \"{name}\""),
        };
        // The argument parsers leave these at their defaults, so this copy is where the command
        // gets them; pointer-order errors and run-time failures quote them.
        return command with { When = when, LineNumber = lineNumber, LineText = line };
    }

    // '#' opens a comment at the start of the line or after whitespace, so names like "Item#2" survive.
    private static string StripComment(string line)
    {
        for (var i = 0; i < line.Length; i++)
        {
            // "tap Shop/Item#2 # buy" passes the first '#', which follows 'm', and is cut at the
            // second.
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
                return line[..i];
        }
        return line;
    }

    // First word and the rest with its leading whitespace removed; the input is already trimmed.
    private static (string Word, string Remainder) SplitWord(string text)
    {
        // "+5 tap Menu/play button" gives "+5" and "tap Menu/play button". A lone word gives an
        // empty remainder, which callers test to detect missing parts.
        var end = text.IndexOfAny([' ', '\t']);
        return end < 0 ? (text, string.Empty) : (text[..end], text[end..].TrimStart());
    }

    /// <summary>
    /// "+12" is relative and "12" absolute. Null means malformed: a bare "+", a second sign as in
    /// "+-3", or a number too large for an int.
    /// </summary>
    private static ScriptTiming? ParseTiming(string text)
    {
        var relative = text.StartsWith('+');
        var digits = relative ? text[1..] : text;
        return digits.Length > 0 && ScriptNumbers.TryParseCount(digits, out var frame)
            ? new ScriptTiming(relative, frame)
            : null;
    }

    private static string[] ParsePath(string text, Func<string, InputScriptException> bad)
    {
        if (text.Length == 0)
            throw bad("tap needs an object path such as Menu/playButton");
        var names = text.Split('/');
        // Rejects "/Menu", "Menu/" and "Menu//play". Names are not trimmed, so "Menu / play"
        // yields "Menu " and " play".
        if (names.Any(n => n.Length == 0))
            throw bad($"tap path \"{text}\" has an empty name");
        return names;
    }

    private static PointerCommand ParsePointer(PointerAction action, string[] args, Func<string, InputScriptException> bad)
    {
        var name = PointerCommand.NameOf(action);
        if (args.Length != 2)
            throw bad($"{name} needs X and Y, got {Count(args.Length, "argument")}");
        return new PointerCommand(action, Number(name, "X", args[0], bad), Number(name, "Y", args[1], bad));
    }

    /// <summary>
    /// DX is a fraction of the window width and may be negative to swipe left. N must be at least
    /// 1, because the runner divides by it and releases N frames after the press.
    /// </summary>
    private static SwipeCommand ParseSwipe(string[] args, Func<string, InputScriptException> bad)
    {
        if (args.Length != 2)
            throw bad($"swipe needs DX and a frame count N, got {Count(args.Length, "argument")}");
        var dx = Number("swipe", "DX", args[0], bad);
        if (!ScriptNumbers.TryParseCount(args[1], out var frames) || frames < 1)
            throw bad($"swipe frame count must be a whole number of at least 1, got \"{args[1]}\"");
        return new SwipeCommand(dx, frames);
    }

    private static ResizeCommand ParseResize(string[] args, Func<string, InputScriptException> bad)
    {
        if (args.Length != 2)
            throw bad($"resize needs W and H, got {Count(args.Length, "argument")}");
        if (!ScriptNumbers.TryParseCount(args[0], out var w) || w < 1 || !ScriptNumbers.TryParseCount(args[1], out var h) || h < 1)
            throw bad($"resize needs W and H as whole numbers greater than 0, got \"{args[0]} {args[1]}\"");
        return new ResizeCommand(w, h);
    }

    /// <summary>
    /// Infinities and NaN are refused along with malformed text, so pointer positions and swipe
    /// distances start from finite values.
    /// </summary>
    private static float Number(string command, string what, string text, Func<string, InputScriptException> bad) =>
        ScriptNumbers.TryParseFloat(text, out var value)
            ? value
            : throw bad($"{command} {what} \"{text}\" is not a number");

    private static string Count(int n, string noun) => n == 1 ? $"1 {noun}" : $"{n} {noun}s";
}
