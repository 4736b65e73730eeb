/*
 * Tests a scene container whose parent is a project container. A lookup tries the container that
 * was asked and then its parent, never the other way round, so the scene can override project
 * bindings while the project sees nothing of the scene. A single is created and injected by the
 * container that holds its binding, whichever one was asked. Lists join both levels, with the
 * scene's entries first.
 */
using WobbleEngine;

namespace Engine.Tests.Injection;

public sealed class DiContainerContextTests
{
    private readonly DiContainer project = new();
    private readonly DiContainer scene;

    public DiContainerContextTests()
    {
        // Field initializers run before this body, so project already exists when it becomes the
        // parent.
        scene = new DiContainer(project);
        Greeter.Created = 0;
        Clock.Created = 0;
    }

    [Fact]
    public void SceneUsesItsOwnBindingFirstAndFallsBackToTheProject()
    {
        project.Bind<Clock>().AsSingle();
        project.BindInterfacesAndSelfTo<Greeter>().AsSingle();
        scene.Bind<Clock>().AsSingle();

        Assert.NotSame(project.Resolve<Clock>(), scene.Resolve<Clock>());
        Assert.Same(project.Resolve<IGreeter>(), scene.Resolve<IGreeter>());
        // DiContainer is not bound by the test; a container answers for that type with itself, so
        // the scene does not fall back to the project.
        Assert.Same(scene, scene.Resolve<DiContainer>());
        Assert.Same(project, project.Resolve<DiContainer>());
        Assert.Same(project, scene.Parent);
    }

    [Fact]
    public void TheProjectSeesNothingOfTheScene()
    {
        scene.Bind<Clock>().AsSingle();

        Assert.False(project.TryResolve<Clock>(out _));
        Assert.False(project.HasBinding<Clock>());
        Assert.True(scene.HasBinding<Clock>());
    }

    [Fact]
    public void HasBindingLooksIntoParentsOnlyWhenAsked()
    {
        project.Bind<Clock>().AsSingle();

        Assert.True(scene.HasBinding<Clock>());
        Assert.False(scene.HasBinding(typeof(Clock), includeParents: false));
    }

    [Fact]
    public void ASingleOfTheProjectIsInjectedFromTheProjectEvenWhenTheSceneAsks()
    {
        project.Bind<NeedsClock>().AsSingle();
        project.Bind<Clock>().AsSingle();
        scene.Bind<Clock>().AsSingle();

        var needsClock = scene.Resolve<NeedsClock>();

        // The scene asked and has a Clock of its own, but the binding of NeedsClock belongs to the
        // project, so its field gets the project's Clock.
        Assert.Same(project.Resolve<Clock>(), needsClock.Clock);
        Assert.Same(needsClock, project.Resolve<NeedsClock>());
    }

    [Fact]
    public void ASingleOfTheProjectCannotReachSceneBindings()
    {
        project.Bind<NeedsClock>().AsSingle();
        scene.Bind<Clock>().AsSingle();

        // The scene has a Clock, but NeedsClock is created by the project, whose lookup does not
        // go down to the scene.
        var error = Assert.Throws<InjectionException>(() => scene.Resolve<NeedsClock>());
        Assert.Equal("No binding for Clock (wanted by field clock of NeedsClock) while creating NeedsClock", error.Message);
    }

    [Fact]
    public void AllImplementersComeInBindingOrderSceneFirstThenProject()
    {
        var p1 = new Resettable("p1");
        var p2 = new Resettable("p2");
        var s1 = new Resettable("s1");
        project.BindInstance<IResettable>(p1);
        project.BindInstance<IResettable>(p2);
        scene.BindInstance<IResettable>(s1);
        scene.BindInterfacesAndSelfTo<Greeter>().AsSingle();
        project.Bind<Clock>().AsSingle();
        // Resolved early just to name it in the expected list; its place there comes from the
        // order of binding.
        var greeter = scene.Resolve<Greeter>();

        var leaf = new LeafService();
        scene.Inject(leaf);

        // The scene's two come first in binding order, then the project's two. Clock is absent
        // because it does not implement IResettable.
        IResettable[] expected = [s1, greeter, p1, p2];
        Assert.Equal(expected, leaf.Resettables);
        Assert.Equal(expected, leaf.ResettableList);
        Assert.Equal(expected, scene.ResolveAll<IResettable>());
        Assert.Equal([p1, p2], project.ResolveAll<IResettable>());
    }

    [Fact]
    public void UnbindingInTheSceneLeavesTheProjectAlone()
    {
        project.BindInterfacesAndSelfTo<Greeter>().AsSingle();
        scene.BindInterfacesAndSelfTo<Greeter>().AsSingle();

        // IGreeter and IResettable are unbound in the scene; the project's bindings of the same
        // interfaces are neither counted nor removed.
        Assert.Equal(2, scene.UnbindInterfacesTo<Greeter>());

        // The scene's own Greeter stays behind its type; the interface now falls back to the project's.
        Assert.Same(project.Resolve<IGreeter>(), scene.Resolve<IGreeter>());
        Assert.NotSame(scene.Resolve<Greeter>(), scene.Resolve<IGreeter>());
    }
}
