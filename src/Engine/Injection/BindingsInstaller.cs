namespace WobbleEngine;

/// <summary>
/// A set of bindings for one context. <see cref="DiContainer.Install(BindingsInstaller)"/> hands it the container
/// and runs <see cref="InstallBindings"/> once.
/// </summary>
public abstract class BindingsInstaller
{
    private DiContainer? container;

    /// <summary>The container being built; available from the moment the installer is installed.</summary>
    protected DiContainer Container =>
        container ?? throw new InvalidOperationException(
            $"{GetType().Name} has no container yet: install it with DiContainer.Install before using Container.");

    /// <summary>Makes this installer's bindings in <see cref="Container"/>.</summary>
    public abstract void InstallBindings();

    internal void AttachTo(DiContainer target) => container = target;
}
