/*
 * Lets a component class name the types it needs, and collects those names once per class into a
 * cached array.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace WobbleEngine;

/// <summary>Declares companion components that are added together with this one when missing.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequiresAttribute(params Type[] companions) : Attribute
{
    public Type[] Companions { get; } = companions;
}

internal static class ComponentRequirements
{
    private static readonly ConcurrentDictionary<Type, Type[]> cache = new();

    /// <summary>
    /// Includes companions declared on base classes, with duplicates removed. Callers share the
    /// cached array, so they must not modify it.
    /// </summary>
    public static Type[] CompanionsOf(Type type) => cache.GetOrAdd(type, t =>
        t.GetCustomAttributes<RequiresAttribute>(inherit: true).SelectMany(a => a.Companions).Distinct().ToArray());
}
