namespace WobbleDash.App.Cli;

/// <summary>One line of an input script: its timing, its arguments and where it came from.</summary>
public abstract record ScriptCommand
{
    /// <summary>When the command starts; right after the previous one unless set.</summary>
    public ScriptTiming When { get; init; } = ScriptTiming.After(0);

    /// <summary>Line number in the script, from 1; 0 for commands not read from a file.</summary>
    public int LineNumber { get; init; }

    /// <summary>The line as written, without its line break.</summary>
    public string LineText { get; init; } = string.Empty;

    /// <summary>The command and its arguments in script form, without the timing.</summary>
    public abstract string Format();

    /// <summary>The whole script line: timing, command and arguments.</summary>
    public string ToLine() => When + " " + Format();
}
