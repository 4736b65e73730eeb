using System.Diagnostics.CodeAnalysis;

namespace WobbleEngine;

public sealed partial class DiContainer
{
    /// <summary>
    /// The instance bound to <typeparamref name="T"/> (own bindings first, then the parent's), creating a single at
    /// its first resolve. Also answers Lazy&lt;T&gt;, List&lt;T&gt;, IReadOnlyList&lt;T&gt;, IEnumerable&lt;T&gt;, T[] and DiContainer.
    /// </summary>
    public T Resolve<T>() => (T)Resolve(typeof(T));

    /// <inheritdoc cref="Resolve{T}"/>
    public object Resolve(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return ResolveCore(type, InjectRequest.Direct);
    }

    /// <summary>
    /// Like <see cref="Resolve{T}"/>, but answers false when nothing is bound to the type. A binding that exists and
    /// fails to create still throws.
    /// </summary>
    public bool TryResolve<T>([MaybeNullWhen(false)] out T value)
    {
        if (TryResolve(typeof(T), out var found))
        {
            value = (T)found;
            return true;
        }
        value = default;
        return false;
    }

    /// <inheritdoc cref="TryResolve{T}"/>
    public bool TryResolve(Type type, [NotNullWhen(true)] out object? value)
    {
        ArgumentNullException.ThrowIfNull(type);
        return TryResolveCore(type, InjectRequest.Direct, out value);
    }

    /// <summary>Every instance bound to <typeparamref name="T"/>: this context's in binding order, then the parent's. Empty if none.</summary>
    public List<T> ResolveAll<T>()
    {
        var all = CollectAll(typeof(T), InjectRequest.Direct);
        var typed = new List<T>(all.Count);
        foreach (var item in all)
        {
            typed.Add((T)item);
        }
        return typed;
    }

    /// <inheritdoc cref="ResolveAll{T}"/>
    public IReadOnlyList<object> ResolveAll(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return CollectAll(type, InjectRequest.Direct);
    }

    internal object ResolveCore(Type type, InjectRequest request)
    {
        if (TryResolveCore(type, request, out var value))
        {
            return value;
        }
        throw new InjectionException(
            $"No binding for {TypeNames.Of(type)}{(request.HasOwner ? " (wanted by " + request.Describe() + ")" : "")}{CreationSuffix()}");
    }

    private bool TryResolveCore(Type type, InjectRequest request, [NotNullWhen(true)] out object? value)
    {
        if (type == typeof(DiContainer))
        {
            value = this;
            return true;
        }
        for (var context = this; context is not null; context = context.Parent)
        {
            if (context.bindings.TryGetValue(type, out var list) && list.Count > 0)
            {
                if (list.Count > 1)
                {
                    var element = TypeNames.Of(type);
                    throw new InjectionException(
                        $"Several bindings for {element} ({list.Count} in one context{(request.HasOwner ? "; wanted by " + request.Describe() : "")}): ask for List<{element}> to get them all.");
                }
                value = Provide(list[0], request);
                return true;
            }
        }
        var shape = TypeShape.Of(type);
        if (shape.IsLazy)
        {
            // The value comes later, but a Lazy pointing at nothing is reported now, where the member is known.
            if (!CanResolve(shape.Element!))
            {
                throw new InjectionException(
                    $"No binding for {TypeNames.Of(shape.Element!)}{(request.HasOwner ? " (wanted lazily by " + request.Describe() + ")" : "")}{CreationSuffix()}");
            }
            value = shape.MakeLazy(this, request);
            return true;
        }
        if (shape.IsCollection)
        {
            value = shape.MakeCollection(CollectAll(shape.Element!, request));
            return true;
        }
        value = null;
        return false;
    }

    private bool CanResolve(Type type)
    {
        if (type == typeof(DiContainer) || HasBinding(type))
        {
            return true;
        }
        var shape = TypeShape.Of(type);
        return shape.IsCollection || (shape.IsLazy && CanResolve(shape.Element!));
    }

    private List<object> CollectAll(Type type, InjectRequest request)
    {
        var all = new List<object>();
        for (var context = this; context is not null; context = context.Parent)
        {
            if (context.bindings.TryGetValue(type, out var list))
            {
                // A copy: creating a single may bind more (an installer-like single), which must not break the walk.
                foreach (var binding in list.ToArray())
                {
                    all.Add(Provide(binding, request));
                }
            }
        }
        return all;
    }

    private static object Provide(Binding binding, InjectRequest request)
    {
        var target = binding.Target ?? throw new InjectionException(
            $"The binding of {TypeNames.Of(binding.Contract)} was never finished: call AsSingle() or FromInstance(...) on it.");
        return target.Instance ?? target.Owner.CreateSingle(target, request);
    }
}
