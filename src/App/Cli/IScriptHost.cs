namespace WobbleDash.App.Cli;

/// <summary>
/// What a <see cref="ScriptRunner"/> needs from the running game. All values are read at the start of
/// the frame passed to <see cref="ScriptRunner.BeginFrame"/>, before its input poll.
/// </summary>
public interface IScriptHost
{
    /// <summary>Game time in seconds at the start of this frame; drives the tap and wait-state time limits.</summary>
    double GameTime { get; }

    /// <summary>Current window (or headless screen) size in pixels.</summary>
    WindowSize WindowSize { get; }

    /// <summary>
    /// Type name of the current game state (for example <c>PlayGameState</c>), or null before there is one.
    /// </summary>
    string? CurrentStateName { get; }

    /// <summary>
    /// Every active object named by the last of <paramref name="names"/> such that each earlier name is an
    /// ancestor, at any depth, of the next. The runner decides what to do with none or several.
    /// </summary>
    IReadOnlyList<TapCandidate> FindTapTargets(IReadOnlyList<string> names);

    /// <summary>Resizes the window or the headless screen.</summary>
    void Resize(int width, int height);

    /// <summary>
    /// Saves an image of this frame, once it is drawn, to <paramref name="path"/>; returns why the file cannot be
    /// written (its folder is missing, it is not a regular file), or null when the picture is on its way.
    /// </summary>
    string? Screenshot(string path);

    /// <summary>Ends the run normally after this frame.</summary>
    void Quit();
}
