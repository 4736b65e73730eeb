namespace WobbleDash.App;

/// <summary>Process exit statuses of the executable.</summary>
internal static class ExitCodes
{
    /// <summary>A normal end: quit, the last frame of --frames, or the window closed.</summary>
    public const int Success = 0;

    /// <summary>An exception escaped.</summary>
    public const int Crashed = 1;

    /// <summary>The run could not start: bad arguments, no window, unreadable files.</summary>
    public const int CannotStart = 2;

    /// <summary>A script command failed.</summary>
    public const int ScriptFailed = 3;
}
