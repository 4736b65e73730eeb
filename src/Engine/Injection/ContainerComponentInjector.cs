namespace WobbleEngine;

/// <summary>Lets a scene fill its components' injected fields from a container before their created hooks.</summary>
public sealed class ContainerComponentInjector(DiContainer container) : IComponentInjector
{
    public DiContainer Container { get; } = container;

    public void Inject(Component component) => Container.Inject(component);
}
