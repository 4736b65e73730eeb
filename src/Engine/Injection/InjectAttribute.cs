namespace WobbleEngine;

/// <summary>
/// Marks a field (any visibility, base classes included) or a settable property that the
/// <see cref="DiContainer"/> fills when it creates the object or when <see cref="DiContainer.Inject"/> is called on it.
/// The member may be a bound type, <c>Lazy&lt;T&gt;</c>, <c>List&lt;T&gt;</c>, <c>IReadOnlyList&lt;T&gt;</c>,
/// <c>IEnumerable&lt;T&gt;</c>, <c>T[]</c> (every implementer bound to T) or <see cref="DiContainer"/> itself.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When true, a missing binding leaves the member as it is instead of failing.</summary>
    public bool Optional { get; init; }
}
