using Game.Tests.Support;
using Tesmarin.Main;
using WobbleEngine;

namespace Game.Tests.Scenes;

/// <summary>
/// A test host set up as the game sets up its engine: the game's own assets, templates loaded by key with the
/// game's layer names, physics and the camera director, and the headless game's frame of 1/60 s.
/// </summary>
public sealed class GameLikeHost : IDisposable
{
    /// <summary>The headless game's frame time.</summary>
    public const float FrameTime = 1f / 60f;

    private readonly Func<string, int?> previousLayerLookup;

    /// <param name="assets">Adds to or overrides the game's assets in the test's copy.</param>
    public GameLikeHost(Action<TestAssetFolder>? assets = null)
    {
        Host = new GameTestHost(folder =>
        {
            RepoAssets.CopyInto(folder);
            assets?.Invoke(folder);
        });
        Host.FrameTime = FrameTime;
        previousLayerLookup = TemplateLoader.LayerLookup;
        TemplateLoader.LayerLookup = name => Layers.NameToLayer(name) is var layer and >= 0 ? layer : null;
        TemplateLoader.Types.Register(typeof(Player).Assembly);
        TemplateLoader.Install(Host.Storage);
        Physics = PhysicsSystem.Attach(Host.Engine);
        Director = CameraDirector.Attach(Host.Engine);
    }

    public GameTestHost Host { get; }

    public PhysicsSystem Physics { get; }

    public CameraDirector Director { get; }

    /// <summary>
    /// Makes awaits resume in the engine's frame pump: code called from the test itself (outside a frame) would
    /// otherwise capture the test runner's context, and its loads would land in whichever frame the runner reaches.
    /// </summary>
    public void UseEngineContext() => SynchronizationContext.SetSynchronizationContext(Host.Engine.SyncContext);

    public void Dispose()
    {
        TemplateLoader.LayerLookup = previousLayerLookup;
        Physics.Dispose();
        Director.Detach();
        Host.Dispose();
    }
}
