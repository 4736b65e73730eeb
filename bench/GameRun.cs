using Tesmarin.Scenes;
using WobbleDash.App;
using WobbleDash.App.Cli;
using WobbleEngine;

namespace WobbleDash.Bench;

/// <summary>
/// A run of the game composed in this process the way the executable composes it (engine modules, templates,
/// the main scene, a headless or window host, the input script in front of the pointer), so that the bench can
/// hook the host's frames. The log stays off the console; its error lines are kept to tell a broken run apart.
/// </summary>
internal static class GameRun
{
    /// <summary>Plays a run with <paramref name="options"/>; <paramref name="attach"/> sees the host before its first frame.</summary>
    public static (int Status, IReadOnlyList<string> Errors) Play(AppOptions options, Action<GameHost, MainScene> attach)
    {
        Log.ConsoleEnabled = false;
        var errors = new ErrorSink();
        using var registration = Log.AddSink(errors);
        DevTools.Enabled = options.DevTools;
        if (options.Seed is { } seed)
        {
            GameRandom.Seed(seed);
        }
        var script = options.InputPath is { } path ? InputScript.Load(path) : null;
        var assets = Path.GetFullPath(options.AssetsDirectory ?? RepoPaths.Assets);

        var engine = new Engine();
        var storage = EngineStorage.Attach(engine, assets, options.PrefsPath);
        EngineModules.AttachTo(engine, assets);
        var main = MainSceneComposer.Build(engine, storage);
        main.Start();

        using GameHost host = options.Headless ? new HeadlessHost(engine, options) : new WindowHost(engine, options);
        EngineModules.AddOverlays(host);
        if (script is not null)
        {
            host.Pointer = new ScriptPointer(new ScriptRunner(script, new ScriptHost(host)), host.Pointer);
        }
        attach(host, main);
        var status = host.Run();
        engine.End();
        return (status, errors.Lines);
    }

    /// <summary>Throws with the run's first error lines unless it ended with status 0 and no error.</summary>
    public static void Check(string what, (int Status, IReadOnlyList<string> Errors) outcome)
    {
        if (outcome.Status != ExitStatus.Ok || outcome.Errors.Count > 0)
        {
            throw new InvalidOperationException($"{what}: the run ended with status {outcome.Status}"
                + string.Concat(outcome.Errors.Take(3).Select(e => Environment.NewLine + "  " + e)));
        }
    }

    private sealed class ErrorSink : ILogSink
    {
        public List<string> Lines { get; } = [];

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                Lines.Add(message);
            }
        }
    }
}
