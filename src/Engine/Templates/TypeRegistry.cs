using System.Reflection;

namespace WobbleEngine;

/// <summary>
/// Concrete component types by full name (namespace and name, a nested type after '+'), for templates that
/// name their components. The loaded assemblies are scanned at the first lookup and again, for assemblies
/// loaded since, whenever a name is not found; the game registers its own assembly explicitly so that its
/// types are known even before anything in it has run.
/// </summary>
public sealed class TypeRegistry
{
    private readonly object gate = new();
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> scanned = [];

    /// <summary>The registry templates use unless told otherwise.</summary>
    public static TypeRegistry Shared { get; } = new();

    /// <summary>Adds every concrete component type of <paramref name="assembly"/>.</summary>
    public void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (gate)
        {
            Scan(assembly);
        }
    }

    /// <summary>Adds one concrete component type.</summary>
    /// <exception cref="ArgumentException">The type is not a concrete component type.</exception>
    public void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsComponentType(type))
        {
            throw new ArgumentException(type.FullName + " is not a concrete component type.", nameof(type));
        }
        lock (gate)
        {
            Add(type);
        }
    }

    /// <summary>The concrete component type of that full name, or null.</summary>
    public Type? Find(string fullName)
    {
        ArgumentNullException.ThrowIfNull(fullName);
        lock (gate)
        {
            if (byName.TryGetValue(fullName, out var type))
            {
                return type;
            }
            // Assemblies load lazily; a miss may only mean that the one holding the type came in late.
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                Scan(assembly);
            }
            return byName.GetValueOrDefault(fullName);
        }
    }

    /// <summary>True for a non-abstract, non-generic subclass of <see cref="Component"/>.</summary>
    public static bool IsComponentType(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters;

    private void Scan(Assembly assembly)
    {
        if (assembly.IsDynamic || !scanned.Add(assembly))
        {
            return;
        }
        // Framework assemblies cannot hold components; skipping them keeps the first lookup cheap.
        if (!References(assembly, typeof(Component).Assembly))
        {
            return;
        }
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var type in types)
        {
            if (type is not null && IsComponentType(type))
            {
                Add(type);
            }
        }
    }

    private static bool References(Assembly assembly, Assembly engine)
    {
        if (assembly == engine)
        {
            return true;
        }
        var name = engine.GetName().Name;
        return assembly.GetReferencedAssemblies().Any(r => r.Name == name);
    }

    private void Add(Type type)
    {
        var name = type.FullName!;
        if (byName.TryGetValue(name, out var known))
        {
            if (known != type)
            {
                Log.Warning("Two component types are named " + name + " (in " + known.Assembly.GetName().Name + " and "
                    + type.Assembly.GetName().Name + "); templates use the first");
            }
            return;
        }
        byName.Add(name, type);
    }
}
