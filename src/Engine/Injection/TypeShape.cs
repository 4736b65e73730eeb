using System.Collections.Concurrent;
using System.Reflection;

namespace WobbleEngine;

/// <summary>
/// How a requested type is resolved when nothing is bound to it exactly: a Lazy&lt;T&gt;, or a collection of every
/// implementer of T. Worked out once per type, with the generic factories prepared.
/// </summary>
internal sealed class TypeShape
{
    private static readonly ConcurrentDictionary<Type, TypeShape> cache = new();
    private static readonly TypeShape plain = new(null, null, null);

    private readonly Func<DiContainer, InjectRequest, object>? lazyFactory;
    private readonly Func<List<object>, object>? collectionFactory;

    private TypeShape(Type? element, Func<DiContainer, InjectRequest, object>? lazyFactory, Func<List<object>, object>? collectionFactory)
    {
        Element = element;
        this.lazyFactory = lazyFactory;
        this.collectionFactory = collectionFactory;
    }

    /// <summary>T of Lazy&lt;T&gt; or of the collection; null for a plain type.</summary>
    public Type? Element { get; }

    public bool IsLazy => lazyFactory is not null;

    public bool IsCollection => collectionFactory is not null;

    public static TypeShape Of(Type type) => cache.GetOrAdd(type, Build);

    /// <summary>A Lazy that resolves its value from <paramref name="container"/> at its first Value.</summary>
    public object MakeLazy(DiContainer container, InjectRequest request) => lazyFactory!(container, request);

    /// <summary>The requested collection type filled with <paramref name="items"/>, in their order.</summary>
    public object MakeCollection(List<object> items) => collectionFactory!(items);

    private static TypeShape Build(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return Collection(type.GetElementType()!, nameof(MakeArray));
        }
        if (!type.IsGenericType || type.ContainsGenericParameters)
        {
            return plain;
        }
        var definition = type.GetGenericTypeDefinition();
        var element = type.GetGenericArguments()[0];
        if (definition == typeof(Lazy<>))
        {
            return new TypeShape(element, Factory<Func<DiContainer, InjectRequest, object>>(nameof(MakeLazyOf), element), null);
        }
        if (definition == typeof(List<>))
        {
            return Collection(element, nameof(MakeList));
        }
        if (definition == typeof(IReadOnlyList<>) || definition == typeof(IEnumerable<>))
        {
            return Collection(element, nameof(MakeArray));
        }
        return plain;
    }

    private static TypeShape Collection(Type element, string factoryName) =>
        new(element, null, Factory<Func<List<object>, object>>(factoryName, element));

    private static TDelegate Factory<TDelegate>(string name, Type element)
        where TDelegate : Delegate =>
        typeof(TypeShape).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(element)
            .CreateDelegate<TDelegate>();

    // PublicationOnly: a failed resolve is not cached, so a later Value tries again.
    private static object MakeLazyOf<T>(DiContainer container, InjectRequest request) =>
        new Lazy<T>(() => (T)container.ResolveCore(typeof(T), request), LazyThreadSafetyMode.PublicationOnly);

    private static object MakeList<T>(List<object> items)
    {
        var list = new List<T>(items.Count);
        foreach (var item in items)
        {
            list.Add((T)item);
        }
        return list;
    }

    private static object MakeArray<T>(List<object> items)
    {
        var array = new T[items.Count];
        for (var i = 0; i < array.Length; i++)
        {
            array[i] = (T)items[i];
        }
        return array;
    }
}
