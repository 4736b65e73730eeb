using Tesmarin.Installer;
using Tesmarin.Main;
using Tesmarin.StateMachine;
using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// The game's one scene, composed as an editor would have built it: the world (<see cref="WorldRig"/>: sun, render
/// camera, player with its skin holder, level holder, close and far cameras), the state machine, the camera culling
/// switch, the main canvas (<see cref="MainInterface"/>) and, last in scene order, the start-up component.
/// </summary>
/// <remarks>
/// The scene context falls back to the project context, which must already carry the project installer's
/// bindings. It holds the scene installer's bindings and, as single instances of their types, exactly the scene
/// components the game's injected fields ask for; <see cref="Player"/>, <see cref="PlayerMovement"/>,
/// <see cref="AvatarHolder"/> and <see cref="Tesmarin.Camera.VirtualCamera"/> are also bound as
/// <see cref="ISelfReset"/>, in that order, which is the reset order. Input scripts read the current state's type
/// name through <see cref="StateProbe"/>.
/// </remarks>
public sealed class MainScene
{
    public const string StatesName = "MainGameStates";
    public const string RendererName = "RendererActivator";
    public const string BootstrapName = "Bootstrap";

    private MainScene(Scene scene, DiContainer container)
    {
        Scene = scene;
        Container = container;
    }

    public Scene Scene { get; }

    /// <summary>The scene context.</summary>
    public DiContainer Container { get; }

    public WorldRig World { get; private set; } = null!;

    public MainInterface Interface { get; private set; } = null!;

    public MainGameStates States { get; private set; } = null!;

    public RendererActivator Renderer { get; private set; } = null!;

    /// <summary>The start-up component; it enters the first state when the scene starts.</summary>
    public Bootstrap Bootstrap { get; private set; } = null!;

    /// <summary>
    /// Builds the scene into <paramref name="scene"/>, which must not have started yet: the scene context over
    /// <paramref name="projectContainer"/> with the scene installer's bindings, every object, and the scene's
    /// injector and template copier. Call <see cref="Start"/> next.
    /// </summary>
    public static MainScene Build(Scene scene, DiContainer projectContainer)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(projectContainer);
        if (scene.IsRunning || scene.Roots.Count > 0)
        {
            throw new ArgumentException("The main scene is built into an empty scene that has not started.", nameof(scene));
        }
        var container = new DiContainer(projectContainer);
        scene.Injector = new ContainerComponentInjector(container);
        ContainerTemplateInstantiator.Attach(container);
        container.Install(new SceneContextInstaller());

        var main = new MainScene(scene, container);
        main.World = WorldRig.Build(scene, container, projectContainer);

        var states = new SceneObject(StatesName);
        main.States = states.AddComponent<MainGameStates>();
        container.BindInstance(main.States);
        var renderer = new SceneObject(RendererName);
        main.Renderer = renderer.AddComponent<RendererActivator>();
        SceneFields.Set(main.Renderer, "uILayerMask", 1 << Layers.UI);
        container.BindInstance(main.Renderer);

        main.Interface = MainInterface.Build(container);
        main.Interface.RegisterTutorials();

        // The start-up must be created after the state machine and everything it reaches: last in scene order.
        var bootstrap = new SceneObject(BootstrapName);
        main.Bootstrap = bootstrap.AddComponent<Bootstrap>();
        foreach (var root in new[] { states, renderer, main.Interface.Root, bootstrap })
        {
            scene.Add(root);
        }
        var machine = main.States;
        StateProbe.CurrentName = () => machine.CurrentStateType?.Name;
        return main;
    }

    /// <summary>
    /// Starts the scene: every component is injected, the serialisable dictionaries of the scene rebuild their
    /// maps, then the active objects are created in scene order, the start-up last.
    /// </summary>
    public void Start() => Scene.Start(() => SceneFields.RunAfterLoadHooks(Scene));
}
