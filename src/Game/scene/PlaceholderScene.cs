using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// A stand-in for the main scene until the game flow is wired: the world rig with the test level and the test
/// skin, played over and over with the pointer (see <see cref="PlaceholderRun"/>), and the game's title at the top
/// of the screen.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>Catalog key of the level the placeholder plays.</summary>
    public const string LevelKey = "TestLevel";

    /// <summary>Catalog key of the skin the placeholder plays with.</summary>
    public const string SkinKey = "Skin_Test";

    /// <summary>
    /// Adds the placeholder objects to <paramref name="scene"/> (before it starts) and returns the rig. The scene
    /// gets a project and a scene container of its own, unless it already injects from a container, which is then
    /// used.
    /// </summary>
    public static WorldRig Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        DiContainer container;
        DiContainer? project;
        if (scene.Injector is ContainerComponentInjector injector)
        {
            container = injector.Container;
            project = container.Parent;
        }
        else
        {
            project = new DiContainer();
            container = new DiContainer(project);
        }
        var rig = WorldRig.Build(scene, container, project);

        var run = new SceneObject("PlaceholderRun");
        var driver = run.AddComponent<PlaceholderRun>();
        driver.Rig = rig;
        driver.LevelKey = LevelKey;
        driver.SkinKey = SkinKey;
        scene.Add(run);

        var title = new SceneObject("Title") { Layer = Layers.UI };
        title.AddComponent<TitleBanner>().Text = "Wobble Dash";
        scene.Add(title);
        return rig;
    }
}
