namespace WobbleEngine;

/// <summary>
/// What a binding hands out: either a single instance its owning container creates at first resolve, or a ready
/// instance. Shared by every contract bound to the same single type (or the same instance) in one container.
/// </summary>
internal sealed class BindingTarget
{
    private BindingTarget(DiContainer owner, Type type, object? instance)
    {
        Owner = owner;
        Type = type;
        Instance = instance;
    }

    /// <summary>The container that creates and injects the single; its bindings are the ones the single sees.</summary>
    public DiContainer Owner { get; }

    /// <summary>The concrete type created, or the run-time type of a ready instance.</summary>
    public Type Type { get; }

    /// <summary>Null for a single that has not been created yet.</summary>
    public object? Instance { get; set; }

    /// <summary>True while the single's constructor or injection runs; a resolve reaching it then is a cycle.</summary>
    public bool Creating { get; set; }

    public static BindingTarget Single(DiContainer owner, Type type) => new(owner, type, null);

    public static BindingTarget Ready(DiContainer owner, object instance) => new(owner, instance.GetType(), instance);
}
