using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// The dependency-injection container. The host creates one project container per run (no parent) and one scene
/// container per scene start with the project container as its parent; a scene container looks in its own
/// bindings first and then falls back to its parent. Nothing is created eagerly: a single instance is made at its
/// first resolve and its <see cref="InjectAttribute"/> members are filled at that moment. Main thread only.
/// </summary>
public sealed partial class DiContainer
{
    // Bindings per contract, in binding order.
    private readonly Dictionary<Type, List<Binding>> bindings = [];

    // One single per concrete type per container, however many contracts point to it.
    private readonly Dictionary<Type, BindingTarget> singles = [];

    // One target per ready instance, so binding the same object twice to a contract is a no-op.
    private readonly Dictionary<object, BindingTarget> readyTargets = new(ReferenceEqualityComparer.Instance);

    /// <summary>A root container: the project context.</summary>
    public DiContainer()
        : this(null)
    {
    }

    /// <summary>A container that falls back to <paramref name="parent"/> for anything it has no binding for.</summary>
    public DiContainer(DiContainer? parent)
    {
        Parent = parent;
        Root = parent?.Root ?? this;
    }

    /// <summary>The context this one falls back to; null for the project context.</summary>
    public DiContainer? Parent { get; }

    private DiContainer Root { get; }

    /// <summary>
    /// Copies templates into the scene with injection. Set by the scene layer on the container whose bindings the
    /// copies should see; not inherited from the parent.
    /// </summary>
    public ITemplateInstantiator? Instantiator { get; set; }

    /// <summary>Hands the installer this container and runs its bindings.</summary>
    public void Install(BindingsInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        installer.AttachTo(this);
        installer.InstallBindings();
    }

    /// <summary>Creates an installer with its parameterless constructor and installs it.</summary>
    public void Install<TInstaller>()
        where TInstaller : BindingsInstaller, new() => Install(new TInstaller());

    /// <summary>Binds <typeparamref name="TContract"/>; finish with AsSingle (to self or To) or FromInstance.</summary>
    public BindingBuilder<TContract> Bind<TContract>() =>
        new(this, Reserve([typeof(TContract)]), null);

    /// <summary>Binds a contract given at run time; finish with AsSingle (to self or To) or FromInstance.</summary>
    public BindingBuilder Bind(Type contract)
    {
        ArgumentNullException.ThrowIfNull(contract);
        return new BindingBuilder(this, Reserve([contract]), null);
    }

    /// <summary>Binds <typeparamref name="T"/> and every interface it implements to one shared target.</summary>
    public BindingBuilder<T> BindInterfacesAndSelfTo<T>() =>
        new(this, Reserve([typeof(T), .. typeof(T).GetInterfaces()]), typeof(T));

    /// <summary>Binds a type given at run time and every interface it implements to one shared target.</summary>
    public BindingBuilder BindInterfacesAndSelfTo(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return new BindingBuilder(this, Reserve([type, .. type.GetInterfaces()]), type);
    }

    /// <summary>Binds every interface of <typeparamref name="T"/> (not the type itself) to one shared target.</summary>
    public BindingBuilder<T> BindInterfacesTo<T>() => new(this, Reserve(InterfacesOf(typeof(T))), typeof(T));

    /// <summary>Binds every interface of a type given at run time (not the type itself) to one shared target.</summary>
    public BindingBuilder BindInterfacesTo(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return new BindingBuilder(this, Reserve(InterfacesOf(type)), type);
    }

    /// <summary>Binds a ready instance to <typeparamref name="TContract"/> (its static type by default).</summary>
    public void BindInstance<TContract>(TContract instance) => Bind<TContract>().FromInstance(instance);

    /// <summary>Binds a ready instance to a contract given at run time.</summary>
    public void BindInstance(Type contract, object instance) => Bind(contract).FromInstance(instance);

    /// <summary>
    /// Removes, from this container only, every binding of an interface whose target is <paramref name="type"/>.
    /// Returns how many were removed. Bindings to the type itself stay.
    /// </summary>
    public int UnbindInterfacesTo(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var removed = 0;
        foreach (var (contract, list) in bindings)
        {
            if (contract.IsInterface)
            {
                removed += list.RemoveAll(b => b.Target?.Type == type);
            }
        }
        return removed;
    }

    /// <inheritdoc cref="UnbindInterfacesTo(Type)"/>
    public int UnbindInterfacesTo<T>() => UnbindInterfacesTo(typeof(T));

    /// <summary>True when a finished binding for exactly this contract exists here or, if asked, in a parent.</summary>
    public bool HasBinding(Type contract, bool includeParents = true)
    {
        ArgumentNullException.ThrowIfNull(contract);
        for (var context = this; context is not null; context = includeParents ? context.Parent : null)
        {
            if (context.bindings.TryGetValue(contract, out var list) && list.Exists(b => b.Target is not null))
            {
                return true;
            }
        }
        return false;
    }

    /// <inheritdoc cref="HasBinding(Type, bool)"/>
    public bool HasBinding<TContract>(bool includeParents = true) => HasBinding(typeof(TContract), includeParents);

    /// <summary>Copies a template through <see cref="Instantiator"/>, which injects the copy with this container's bindings.</summary>
    public object InstantiateTemplate(object template, Vector3 position, Quaternion rotation, object? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var instantiator = Instantiator ?? throw new InvalidOperationException(
            "This container has no template instantiator: the scene layer must set DiContainer.Instantiator before templates are instantiated.");
        return instantiator.Instantiate(template, position, rotation, parent);
    }

    /// <summary>Instantiates a template (a loaded file or a scene-built tree) and returns the copy's root object.</summary>
    public SceneObject InstantiateTemplate(Template template, Vector3 position, Quaternion rotation, object? parent) =>
        (SceneObject)InstantiateTemplate((object)template, position, rotation, parent);

    /// <summary>Typed form of <see cref="InstantiateTemplate(object, Vector3, Quaternion, object?)"/>: the copy has the template's type.</summary>
    public T InstantiateTemplate<T>(T template, Vector3 position, Quaternion rotation, object? parent)
        where T : class
    {
        var copy = InstantiateTemplate((object)template, position, rotation, parent);
        return copy as T ?? throw new InvalidOperationException(
            $"The template instantiator returned {TypeNames.Of(copy.GetType())} for a template of type {TypeNames.Of(typeof(T))}.");
    }

    private static Type[] InterfacesOf(Type type)
    {
        var interfaces = type.GetInterfaces();
        if (interfaces.Length == 0)
        {
            throw new InjectionException($"Cannot bind the interfaces of {TypeNames.Of(type)}: it implements none.");
        }
        return interfaces;
    }

    // Reserves the contracts' places in binding order; the builder fills in the target.
    private List<Binding> Reserve(Type[] contracts)
    {
        var reserved = new List<Binding>(contracts.Length);
        foreach (var contract in contracts)
        {
            if (contract == typeof(DiContainer))
            {
                throw new InjectionException("DiContainer cannot be bound: it always resolves to the container itself.");
            }
            if (contract.ContainsGenericParameters)
            {
                throw new InjectionException($"Cannot bind the open generic type {TypeNames.Of(contract)}.");
            }
            var binding = new Binding(contract);
            if (!bindings.TryGetValue(contract, out var list))
            {
                bindings[contract] = list = [];
            }
            list.Add(binding);
            reserved.Add(binding);
        }
        return reserved;
    }

    internal BindingTarget SingleTargetFor(Type type)
    {
        if (!singles.TryGetValue(type, out var target))
        {
            singles[type] = target = BindingTarget.Single(this, type);
        }
        return target;
    }

    internal BindingTarget ReadyTargetFor(object instance)
    {
        if (!readyTargets.TryGetValue(instance, out var target))
        {
            readyTargets[instance] = target = BindingTarget.Ready(this, instance);
        }
        return target;
    }

    internal void Finish(IReadOnlyList<Binding> reserved, BindingTarget target)
    {
        foreach (var binding in reserved)
        {
            var list = bindings[binding.Contract];
            // Binding the same target to a contract twice (e.g. rebinding a type's interfaces and self) keeps one.
            if (list.Exists(b => b.Target == target))
            {
                list.Remove(binding);
            }
            else
            {
                binding.Target = target;
            }
        }
    }
}
