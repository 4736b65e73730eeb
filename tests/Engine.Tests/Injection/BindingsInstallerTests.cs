/*
 * Tests how installers and template copies work with the container. Install gives the installer
 * its container and then runs InstallBindings, which binds through it; before that, reading
 * Container throws. InstantiateTemplate makes no copy itself but calls the container's
 * Instantiator, and the recording one used here keeps the arguments so that they can be compared.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Injection;

public sealed class BindingsInstallerTests
{
    private sealed class ClockInstaller : BindingsInstaller
    {
        public DiContainer? SeenContainer;

        public override void InstallBindings()
        {
            SeenContainer = Container;
            Container.Bind<Clock>().AsSingle();
        }

        /// <summary>
        /// Reads Container from outside an install, so a test can reach it on a fresh installer.
        /// </summary>
        public DiContainer Peek() => Container;
    }

    /// <summary>
    /// Returns the same copy whatever the template, and logs the arguments of its calls in order.
    /// </summary>
    private sealed class RecordingInstantiator(object copy) : ITemplateInstantiator
    {
        public List<(object Template, Vector3 Position, Quaternion Rotation, object? Parent)> Calls { get; } = [];

        public object Instantiate(object template, Vector3 position, Quaternion rotation, object? parent)
        {
            Calls.Add((template, position, rotation, parent));
            return copy;
        }
    }

    [Fact]
    public void InstallHandsTheInstallerItsContainerAndRunsIt()
    {
        var project = new DiContainer();
        var scene = new DiContainer(project);
        var installer = new ClockInstaller();

        scene.Install(installer);
        // This form takes only the type, so it runs on another ClockInstaller, and SeenContainer
        // of the first one still holds the scene.
        project.Install<ClockInstaller>();

        Assert.Same(scene, installer.SeenContainer);
        // Parents are left out because the project has a Clock binding too and would otherwise
        // answer for the scene.
        Assert.True(scene.HasBinding<Clock>(includeParents: false));
        Assert.True(project.HasBinding<Clock>());
    }

    [Fact]
    public void AnInstallerHasNoContainerBeforeItIsInstalled()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new ClockInstaller().Peek());
        Assert.Contains("ClockInstaller has no container yet", error.Message);
    }

    [Fact]
    public void InstantiateTemplateForwardsEverythingToTheInstantiator()
    {
        var container = new DiContainer();
        var template = new Resettable("template");
        var copy = new Resettable("copy");
        var parent = new object();
        var instantiator = new RecordingInstantiator(copy);
        container.Instantiator = instantiator;
        var position = new Vector3(1, 2, 3);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);

        Assert.Same(copy, container.InstantiateTemplate(template, position, rotation, parent));
        Assert.Same(copy, container.InstantiateTemplate<Resettable>(template, Vector3.Zero, Quaternion.Identity, null));

        Assert.Equal([(template, position, rotation, parent), (template, Vector3.Zero, Quaternion.Identity, null)], instantiator.Calls);
    }

    [Fact]
    public void InstantiateTemplateFailsClearlyWithoutAnInstantiatorOfItsOwn()
    {
        // Only the parent gets an instantiator. The scene must still fail, so unlike a binding, an
        // instantiator is not looked up in the parent.
        var project = new DiContainer { Instantiator = new RecordingInstantiator(new object()) };
        var scene = new DiContainer(project);

        var error = Assert.Throws<InvalidOperationException>(
            () => scene.InstantiateTemplate(new object(), Vector3.Zero, Quaternion.Identity, null));
        Assert.Contains("no template instantiator", error.Message);
    }

    [Fact]
    public void ATypedInstantiateRejectsACopyOfAnotherType()
    {
        // The non-generic call is checked as well: the copy is a Clock and the template a
        // Resettable, so the container throws instead of handing back the wrong type.
        var container = new DiContainer { Instantiator = new RecordingInstantiator(new Clock()) };

        var error = Assert.Throws<InvalidOperationException>(
            () => container.InstantiateTemplate(new Resettable("t"), Vector3.Zero, Quaternion.Identity, null));
        Assert.Equal("The template instantiator returned Clock for a template of type Resettable.", error.Message);
    }
}
