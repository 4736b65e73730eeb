/*
 * Scans a type by reflection for marked fields and properties and turns each into a Point: the
 * wanted type, the request that names the member, the optional flag and a setter delegate. For is
 * the way in: it returns the cached plan or runs Build, which walks the inheritance chain and
 * throws on members that cannot be injected. Resolving values and calling Set is left to the
 * caller, so a plan holds no target object and can be reused across instances.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace WobbleEngine;

/// <summary>
/// The [Inject] members of one type, base classes first, found once and cached so that injecting many
/// components of the same type costs no reflection lookups.
/// </summary>
internal sealed class InjectionPlan
{
    /// <summary>
    /// DeclaredOnly suits the class-by-class walk in Build, which reaches private base members that
    /// a lookup on the derived type omits. Static is included so that a marked static member throws
    /// instead of being silently skipped.
    /// </summary>
    private const BindingFlags DeclaredMembers =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, InjectionPlan> cache = new();

    private InjectionPlan(Point[] points)
    {
        Points = points;
    }

    public Point[] Points { get; }

    /// <summary>
    /// When Build throws, nothing is cached, so the next call scans and throws again. Threads
    /// racing on a new type may each build, but all get the one stored plan.
    /// </summary>
    public static InjectionPlan For(Type type) => cache.GetOrAdd(type, Build);

    private static InjectionPlan Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Add(t);
        }
        chain.Reverse();

        var points = new List<Point>();
        // Keyed by the setter's first virtual declaration. Since bases come first, the base
        // property's Optional flag and request win over the override's.
        var setters = new HashSet<MethodInfo>();
        foreach (var declaring in chain)
        {
            foreach (var field in declaring.GetFields(DeclaredMembers))
            {
                var attribute = field.GetCustomAttribute<InjectAttribute>(inherit: false);
                if (attribute is null)
                {
                    continue;
                }
                if (field.IsStatic)
                {
                    throw new InjectionException($"[Inject] on static field {field.Name} of {TypeNames.Of(declaring)}: only instance members are injected.");
                }
                points.Add(new Point(field.FieldType, new InjectRequest(declaring, field.Name, IsProperty: false), attribute.Optional, field.SetValue));
            }
            foreach (var property in declaring.GetProperties(DeclaredMembers))
            {
                var attribute = property.GetCustomAttribute<InjectAttribute>(inherit: false);
                if (attribute is null)
                {
                    continue;
                }
                var setter = property.GetSetMethod(nonPublic: true);
                var where = $"property {property.Name} of {TypeNames.Of(declaring)}";
                if (setter is null || property.GetIndexParameters().Length > 0)
                {
                    throw new InjectionException($"[Inject] on {where}: it needs a setter and no index.");
                }
                if (setter.IsStatic)
                {
                    throw new InjectionException($"[Inject] on static {where}: only instance members are injected.");
                }
                // A virtual property marked on both base and override is set once; the setter call is virtual anyway.
                if (!setters.Add(setter.GetBaseDefinition()))
                {
                    continue;
                }
                points.Add(new Point(property.PropertyType, new InjectRequest(declaring, property.Name, IsProperty: true), attribute.Optional, property.SetValue));
            }
        }
        return new InjectionPlan([.. points]);
    }

    /// <summary>One member to fill: what it wants, who asks, and how to set it.</summary>
    internal sealed record Point(Type MemberType, InjectRequest Request, bool Optional, Action<object, object?> Set);
}
