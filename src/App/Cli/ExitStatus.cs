namespace WobbleDash.App.Cli;

/// <summary>Process exit statuses of the executable.</summary>
public static class ExitStatus
{
    /// <summary>Normal end: <c>quit</c> in the script or <c>--frames</c> reached.</summary>
    public const int Ok = 0;

    /// <summary>An exception escaped the run.</summary>
    public const int Exception = 1;

    /// <summary>The run could not start: bad arguments, bad script line, unreadable data.</summary>
    public const int CannotStart = 2;

    /// <summary>A script command failed: a tap target never accepted input, a wait timed out, a picture was not written.</summary>
    public const int ScriptFailed = 3;

    /// <summary>The run's progress could not be saved to the preference file; wins over 0 and 3.</summary>
    public const int ProgressNotSaved = 4;
}
