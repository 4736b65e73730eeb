using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace WobbleEngine;

/// <summary>
/// Fills an object's [Serialized] members from JSON: members missing from the JSON keep the values the
/// constructor gave them, unknown JSON members are ignored, and a value that cannot be read is a warning
/// (naming the member and the context) that leaves the member as it was.
/// </summary>
/// <remarks>
/// Only members marked [Serialized] take part; a public field is not implied. Known kinds: bool, integers,
/// float, double, decimal, string, enums (by name or number), Vector2/3/4 and Quaternion (an array or an
/// object of x, y, z, w), arrays and lists of known kinds, nested records marked [Storable] or [Serializable]
/// (new instances, so their own constructor defaults hold), Nullable of a known kind and JsonElement.
/// Anything else goes to the <see cref="ISerializedValueResolver"/>.
/// </remarks>
public static partial class SerializedFields
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, IReadOnlyList<SerializedMember>> membersByType = new();

    /// <summary>
    /// Fills <paramref name="target"/> from the JSON object <paramref name="json"/>, then, when
    /// <paramref name="runAfterLoad"/>, runs the after-load hooks of its nested records and of itself,
    /// innermost first. <paramref name="context"/> (a file or template path) goes into every warning.
    /// Returns false when <paramref name="json"/> is not an object, leaving the target untouched.
    /// </summary>
    public static bool Fill(object target, JsonElement json, string context,
        ISerializedValueResolver? resolver = null, bool runAfterLoad = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (json.ValueKind != JsonValueKind.Object)
        {
            Log.Warning(context + ": cannot fill " + TypeText(target.GetType()) + " from JSON " + json.ValueKind
                + ", an object is needed");
            return false;
        }
        FillMembers(target, json, string.Empty, new ReadScope(resolver, context));
        if (runAfterLoad)
        {
            SerializationHooks.RunAfterLoad(target);
        }
        return true;
    }

    /// <summary>
    /// Reads one value of <paramref name="type"/> as a [Serialized] member would be read. Members of nested
    /// records that fail are warned about under <paramref name="context"/>; a failure of the value itself is
    /// returned in <paramref name="reason"/> and not logged. No after-load hooks run.
    /// </summary>
    public static bool TryRead(Type type, JsonElement json, string context, ISerializedValueResolver? resolver,
        out object? value, out string reason)
    {
        ArgumentNullException.ThrowIfNull(type);
        return TryReadValue(type, json, type.Name, new ReadScope(resolver, context), out value, out reason);
    }

    /// <summary>
    /// The [Serialized] members of <paramref name="type"/> and its base classes: base classes first, each in
    /// declaration order. A member hides a base-class member of the same name.
    /// </summary>
    public static IReadOnlyList<SerializedMember> MembersOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return membersByType.GetOrAdd(type, Discover);
    }

    /// <summary>
    /// True for a plain record type that is read field by field inside its owner: marked [Storable], or
    /// [Serializable] outside the framework's own types, concrete, and creatable without arguments.
    /// </summary>
    public static bool IsRecordType(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsArray || type.IsAbstract || type.IsInterface
            || type.IsPointer || type.IsByRef || type.ContainsGenericParameters || type == typeof(string))
        {
            return false;
        }
        var marked = type.IsDefined(typeof(StorableAttribute), inherit: true)
            || (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !IsFrameworkType(type));
        if (!marked)
        {
            return false;
        }
        return type.IsValueType || type.GetConstructor(DeclaredInstance & ~BindingFlags.DeclaredOnly, Type.EmptyTypes) is not null;
    }

    private static bool IsFrameworkType(Type type) =>
        type.Assembly == typeof(object).Assembly
        || (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)));

    private static IReadOnlyList<SerializedMember> Discover(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Add(t);
        }
        // Walk derived to base to let a derived member hide a base one, then list base members first.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var levels = new List<List<SerializedMember>>();
        foreach (var level in chain)
        {
            var found = level.GetFields(DeclaredInstance).Select(SerializedMember.FromField)
                .Concat(level.GetProperties(DeclaredInstance).Select(SerializedMember.FromProperty))
                .OfType<SerializedMember>()
                .OrderBy(m => m.Member is PropertyInfo p ? BackingToken(p) : m.Member.MetadataToken)
                .Where(m => seen.Add(m.Name))
                .ToList();
            levels.Add(found);
        }
        levels.Reverse();
        return levels.SelectMany(l => l).ToArray();
    }

    // A property sorts where its backing field stands, which is its place in the source.
    private static int BackingToken(PropertyInfo property) =>
        property.DeclaringType!.GetField("<" + property.Name + ">k__BackingField", DeclaredInstance)?.MetadataToken
        ?? property.MetadataToken;

    private static void FillMembers(object target, JsonElement json, string pathPrefix, ReadScope scope)
    {
        foreach (var member in MembersOf(target.GetType()))
        {
            if (!json.TryGetProperty(member.Name, out var value))
            {
                continue;
            }
            var path = pathPrefix + member.Name;
            if (TryReadValue(member.Type, value, path, scope, out var read, out var reason))
            {
                member.SetValue(target, read);
            }
            else
            {
                Log.Warning(scope.Context + ": cannot read \"" + path + "\" of " + TypeText(target.GetType()) + " as "
                    + TypeText(member.Type) + ": " + reason + "; it keeps its value");
            }
        }
    }

    /// <summary>A readable type name for messages, generic arguments included.</summary>
    internal static string TypeText(Type type) => TypeNames.Of(type);

    private readonly record struct ReadScope(ISerializedValueResolver? Resolver, string Context);
}
