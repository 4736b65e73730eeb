namespace WobbleDash.App.Cli;

/// <summary>
/// Outcome of <see cref="CommandLine.Parse"/>: options to run with, a request for help, or an error
/// message to print before exiting with <see cref="ExitStatus.CannotStart"/>.
/// </summary>
public sealed class CommandLineResult
{
    private CommandLineResult(AppOptions? options, bool helpRequested, string? error)
    {
        Options = options;
        HelpRequested = helpRequested;
        Error = error;
    }

    /// <summary>The parsed options; null on error or help.</summary>
    public AppOptions? Options { get; }

    /// <summary><c>--help</c> was given: print <see cref="CommandLine.HelpText"/> and exit with <see cref="ExitStatus.Ok"/>.</summary>
    public bool HelpRequested { get; }

    /// <summary>What was wrong with the arguments, as one line for the user.</summary>
    public string? Error { get; }

    /// <summary>Exit status to leave with when the run does not go ahead.</summary>
    public int ExitStatus => Error is null ? Cli.ExitStatus.Ok : Cli.ExitStatus.CannotStart;

    internal static CommandLineResult Ok(AppOptions options) => new(options, false, null);

    internal static CommandLineResult Help() => new(null, true, null);

    internal static CommandLineResult Fail(string error) => new(null, false, error);
}
