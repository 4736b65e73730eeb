namespace WobbleEngine;

/// <summary>
/// The open end of a <c>Bind</c> call: the contracts are reserved in binding order, and the binding is finished by
/// <see cref="AsSingle"/> or <see cref="FromInstance(object)"/>. An unfinished binding fails when resolved.
/// </summary>
public class BindingBuilder
{
    private readonly DiContainer container;
    private readonly IReadOnlyList<Binding> bindings;
    private Type? concrete;
    private bool finished;

    internal BindingBuilder(DiContainer container, IReadOnlyList<Binding> bindings, Type? concrete)
    {
        this.container = container;
        this.bindings = bindings;
        this.concrete = concrete;
    }

    /// <summary>The type that <see cref="AsSingle"/> creates; it must be assignable to every contract.</summary>
    public BindingBuilder To(Type concreteType)
    {
        ArgumentNullException.ThrowIfNull(concreteType);
        ThrowIfFinished();
        foreach (var binding in bindings)
        {
            if (!binding.Contract.IsAssignableFrom(concreteType))
            {
                throw new InjectionException(
                    $"Cannot bind {TypeNames.Of(binding.Contract)} to {TypeNames.Of(concreteType)}: it does not derive from or implement it.");
            }
        }
        concrete = concreteType;
        return this;
    }

    /// <summary>One instance of the concrete type, created at its first resolve and shared by every contract here.</summary>
    public void AsSingle()
    {
        ThrowIfFinished();
        var type = concrete ?? bindings[0].Contract;
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
        {
            throw new InjectionException(
                $"Cannot bind {TypeNames.Of(type)} as a single instance: it cannot be created (abstract, interface or open generic). Use To(...) or FromInstance(...).");
        }
        finished = true;
        container.Finish(bindings, container.SingleTargetFor(type));
    }

    /// <summary>A ready instance (for example a scene component). It is not injected here: its owner injects it.</summary>
    public void FromInstance(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ThrowIfFinished();
        foreach (var binding in bindings)
        {
            if (!binding.Contract.IsInstanceOfType(instance))
            {
                throw new InjectionException(
                    $"Cannot bind {TypeNames.Of(binding.Contract)} to an instance of {TypeNames.Of(instance.GetType())}: it does not derive from or implement it.");
            }
        }
        finished = true;
        container.Finish(bindings, container.ReadyTargetFor(instance));
    }

    private void ThrowIfFinished()
    {
        if (finished)
        {
            throw new InjectionException(
                $"The binding of {string.Join(", ", bindings.Select(b => TypeNames.Of(b.Contract)))} is already finished.");
        }
    }
}
