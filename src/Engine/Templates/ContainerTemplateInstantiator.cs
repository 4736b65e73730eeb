using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Copies templates for a <see cref="DiContainer"/>, injecting every component of the copy from that
/// container before its created and enabled hooks. Takes a <see cref="Template"/> (gives the new root
/// <see cref="SceneObject"/>), a <see cref="SceneObject"/> kept by scene code (gives its copy) or a
/// <see cref="Component"/> on one (gives the copy's matching component); the parent is a
/// <see cref="Transform"/>, a <see cref="SceneObject"/>, a <see cref="Component"/> (its object) or null.
/// </summary>
public sealed class ContainerTemplateInstantiator : ITemplateInstantiator
{
    public ContainerTemplateInstantiator(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        Container = container;
        Injector = new ContainerComponentInjector(container);
    }

    /// <summary>The container whose bindings the copies see.</summary>
    public DiContainer Container { get; }

    /// <summary>The injector handed to <see cref="Templates"/>.</summary>
    public IComponentInjector Injector { get; }

    /// <summary>Makes <paramref name="container"/> copy templates with its own bindings, and returns the instantiator set.</summary>
    public static ContainerTemplateInstantiator Attach(DiContainer container)
    {
        var instantiator = new ContainerTemplateInstantiator(container);
        container.Instantiator = instantiator;
        return instantiator;
    }

    /// <inheritdoc />
    public object Instantiate(object template, Vector3 position, Quaternion rotation, object? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var parentTransform = parent switch
        {
            null => null,
            Transform t => t,
            SceneObject o => o.Transform,
            Component c => c.Transform,
            _ => throw new ArgumentException("A template's parent must be a Transform, a SceneObject or a Component, not a "
                + parent.GetType().FullName + ".", nameof(parent)),
        };
        return template switch
        {
            Template t => Templates.Instantiate(t, position, rotation, parentTransform, Injector),
            SceneObject o => Templates.Instantiate(Template.FromObject(o), position, rotation, parentTransform, Injector),
            Component c => Templates.InstantiateComponent(c, new Templates.Pose(position, rotation), parentTransform, Injector),
            _ => throw new ArgumentException("Cannot instantiate a " + template.GetType().FullName
                + ": a template is a Template, a SceneObject or a Component.", nameof(template)),
        };
    }
}
