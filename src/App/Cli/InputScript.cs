namespace WobbleDash.App.Cli;

/// <summary>
/// A parsed input script: one command a line, <c>WHEN COMMAND [ARGUMENTS]</c>.
/// <list type="bullet">
/// <item>WHEN is an absolute frame <c>N</c> or <c>+N</c>, see <see cref="ScriptTiming"/>.</item>
/// <item>Blank lines are ignored. <c>#</c> starts a comment at the start of a line or after whitespace;
/// a <c>#</c> inside a word (<c>tap Shop/Item#2</c>) is part of it.</item>
/// <item><c>tap</c> and <c>screenshot</c> take the rest of the line (trailing whitespace dropped), so
/// object and file names may hold spaces. Path names are kept exactly, none may be empty.</item>
/// <item>Command names are lower case. Numbers use a dot for decimals.</item>
/// <item>The pointer must be up for <c>down</c>, <c>tap</c> and <c>swipe</c>, and down for <c>up</c>;
/// the order of commands alone decides this, so it is checked when the script is read.</item>
/// </list>
/// </summary>
public sealed partial class InputScript
{
    private InputScript(string sourceName, IReadOnlyList<ScriptCommand> commands)
    {
        SourceName = sourceName;
        Commands = commands;
    }

    /// <summary>Name used in error lines, normally the file path.</summary>
    public string SourceName { get; }

    /// <summary>The commands in script order.</summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>Reads and parses a script file.</summary>
    /// <exception cref="InputScriptException">The file cannot be read or holds a bad line.</exception>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = WobbleEngine.SafeFile.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
                                       or System.Text.DecoderFallbackException)
        {
            throw new InputScriptException(path, "cannot read the input script: " + e.Message, e);
        }
        return Parse(text, path);
    }

    /// <summary>Parses script text; <paramref name="sourceName"/> names it in error lines.</summary>
    /// <exception cref="InputScriptException">A line is bad; the message names the source, line number and text.</exception>
    public static InputScript Parse(string text, string sourceName)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (ParseLine(line, i + 1, sourceName) is { } command)
                commands.Add(command);
        }
        CheckPointerOrder(commands, sourceName);
        return new InputScript(sourceName, commands);
    }

    /// <summary>Builds a script from commands made in code (for tools and tests); checks pointer order.</summary>
    public static InputScript FromCommands(IEnumerable<ScriptCommand> commands, string sourceName)
    {
        var list = commands.ToList();
        CheckPointerOrder(list, sourceName);
        return new InputScript(sourceName, list);
    }

    /// <summary>Script text for <paramref name="commands"/>, one line each, that parses back to them.</summary>
    public static string Write(IEnumerable<ScriptCommand> commands) =>
        string.Concat(commands.Select(c => c.ToLine() + "\n"));

    private static void CheckPointerOrder(IReadOnlyList<ScriptCommand> commands, string sourceName)
    {
        ScriptCommand? pressedBy = null;
        foreach (var command in commands)
        {
            string? reason = command switch
            {
                PointerCommand { Action: PointerAction.Down } when pressedBy is not null =>
                    $"down while the pointer is already down (pressed on line {pressedBy.LineNumber})",
                PointerCommand { Action: PointerAction.Up } when pressedBy is null =>
                    "up while the pointer is not down",
                TapCommand or SwipeCommand when pressedBy is not null =>
                    $"{(command is TapCommand ? "tap" : "swipe")} while the pointer is held down (pressed on line {pressedBy.LineNumber})",
                _ => null,
            };
            if (reason is not null)
                throw new InputScriptException(sourceName, command.LineNumber, command.LineText, reason);
            if (command is PointerCommand pointer)
            {
                if (pointer.Action == PointerAction.Down)
                    pressedBy = command;
                else if (pointer.Action == PointerAction.Up)
                    pressedBy = null;
            }
        }
    }
}
