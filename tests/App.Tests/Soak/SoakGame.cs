using GameScene = Tesmarin.Scenes.MainScene;
using Tesmarin.Tools;
using WobbleDash.App;
using WobbleDash.App.Cli;
using WobbleEngine;

namespace App.Tests.Soak;

/// <summary>
/// The game as the bootstrapper sets it up for a headless run, but in this process, so a test can stand in for the
/// pointer and look inside between frames: storage over the built assets and <paramref name="prefsPath"/>, the
/// engine modules, the main scene started, and a headless host with the UI overlay.
/// </summary>
internal sealed class SoakGame : IDisposable
{
    private readonly SynchronizationContext? callerContext = SynchronizationContext.Current;

    public SoakGame(string prefsPath, int seed, int frameLimit)
    {
        DevTools.Enabled = false;
        GameRandom.Seed(seed);
        var assetRoot = Path.GetFullPath(AssetPaths.DefaultRoot);
        Engine = new Engine();
        Storage = EngineStorage.Attach(Engine, assetRoot, prefsPath);
        EngineModules.AttachTo(Engine, assetRoot);
        var project = new DiContainer();
        Main = MainSceneComposer.Build(Engine, Storage, project);
        Loader = project.Resolve<AddressableLoader>();
        Main.Start();

        Host = new HeadlessHost(Engine, new AppOptions { Headless = true, Frames = frameLimit, PrefsPath = prefsPath });
        EngineModules.AddOverlays(Host);
    }

    public Engine Engine { get; }

    public EngineStorage Storage { get; }

    public GameScene Main { get; }

    public AddressableLoader Loader { get; }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        Engine.End();
        StateProbe.CurrentName = null;
        InputTargets.Probe = null;
        // The engine made itself this thread's context; the test runner's own comes back.
        SynchronizationContext.SetSynchronizationContext(callerContext);
    }
}
