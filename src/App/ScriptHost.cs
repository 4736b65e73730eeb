using WobbleDash.App.Cli;
using WobbleEngine;

namespace WobbleDash.App;

/// <summary>
/// The running game as an input script sees it: the engine's unscaled time, the host's screen size, the
/// current game state's name, tap targets in the running scene, and the host's resize, screenshot and quit.
/// </summary>
internal sealed class ScriptHost(GameHost host) : IScriptHost
{
    /// <summary>Gives the current game state's type name; by default whatever the game reports to <see cref="StateProbe"/>.</summary>
    public Func<string?> StateName { get; set; } = StateProbe.Read;

    public double GameTime => host.Engine.Time.UnscaledTime;

    public WindowSize WindowSize => new(host.ScreenWidth, host.ScreenHeight);

    public string? CurrentStateName => StateName();

    public IReadOnlyList<TapCandidate> FindTapTargets(IReadOnlyList<string> names) =>
        TapTargetFinder.Find(host.Engine.Scene, names, InputTargets.Probe);

    public void Resize(int width, int height) => host.Resize(width, height);

    public string? Screenshot(string path)
    {
        if (ScreenshotFile.Problem(path) is { } problem)
        {
            return problem;
        }
        host.RequestScreenshot(path);
        return null;
    }

    public void Quit() => host.RequestQuit(ExitStatus.Ok);
}
