namespace WobbleDash.App.Cli;

/// <summary>
/// A script command that failed while running; the run ends with <see cref="ExitStatus.ScriptFailed"/>
/// and <see cref="Message"/> as its error line.
/// </summary>
public sealed record ScriptFailure(string SourceName, int LineNumber, string LineText, string Reason, int Frame)
{
    /// <summary>The error line: source, line number, reason and the line as written.</summary>
    public string Message => InputScriptException.Describe(SourceName, LineNumber, LineText, Reason) + $" at frame {Frame}";
}
