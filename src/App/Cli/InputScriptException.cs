namespace WobbleDash.App.Cli;

/// <summary>
/// An input script that cannot be used: a bad line (with its file, number and text) or an unreadable file.
/// The run stops before its first frame with <see cref="ExitStatus.CannotStart"/>.
/// </summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string sourceName, int lineNumber, string lineText, string reason)
        : base(Describe(sourceName, lineNumber, lineText, reason))
    {
        SourceName = sourceName;
        LineNumber = lineNumber;
        LineText = lineText;
        Reason = reason;
    }

    public InputScriptException(string sourceName, string reason, Exception? inner = null)
        : base($"{sourceName}: {reason}", inner)
    {
        SourceName = sourceName;
        LineText = string.Empty;
        Reason = reason;
    }

    /// <summary>File name (or other name) of the script.</summary>
    public string SourceName { get; }

    /// <summary>Line number from 1; 0 when the fault is not on one line.</summary>
    public int LineNumber { get; }

    /// <summary>The faulty line as written.</summary>
    public string LineText { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Reason { get; }

    // One form for every script error, at load time and at run time: "file:7: reason (line: "...")".
    internal static string Describe(string sourceName, int lineNumber, string lineText, string reason) =>
        $"{sourceName}:{lineNumber}: {reason} (line: \"{lineText.Trim()}\")";
}
