using Tesmarin.Installer;
using Tesmarin.Scenes;
using WobbleEngine;

namespace WobbleDash.App;

/// <summary>
/// The game's part of composing a run, shared by the executable and everything that plays the game in process:
/// the game's templates registered with the storage's loader, the project context installed, and the main scene
/// built in the engine's scene. The scene is not started; the caller starts it once its checks are done.
/// </summary>
internal static class MainSceneComposer
{
    /// <summary>
    /// Builds the main scene over <paramref name="engine"/> and <paramref name="storage"/>; the project bindings go
    /// into <paramref name="projectContext"/> when given (so a caller can resolve from it), else into a new container.
    /// </summary>
    public static MainScene Build(Engine engine, EngineStorage storage, DiContainer? projectContext = null)
    {
        TemplateLoader.Install(storage);
        TemplateLoader.Types.Register(typeof(MainScene).Assembly);
        projectContext ??= new DiContainer();
        projectContext.Install(new ProjectContextInstaller());
        return MainScene.Build(engine.Scene, projectContext);
    }
}
