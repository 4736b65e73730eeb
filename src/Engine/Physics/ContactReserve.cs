using System.Collections;
using System.Reflection;
using Jitter2.Dynamics;

namespace WobbleEngine.Physics;

/// <summary>
/// Sizes a Jitter body's own sets of contacts, connections and constraints up front. Jitter grows them the first
/// time a body meets more bodies at once than before, which in a run means each time the blob first lands on a
/// track piece: a steady trickle of allocations along every level. Reserved at creation, play allocates nothing.
/// </summary>
internal static class ContactReserve
{
    private static readonly FieldInfo[] collections = typeof(RigidBody)
        .GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
        .Where(f => f.FieldType.IsGenericType && typeof(IEnumerable).IsAssignableFrom(f.FieldType)
                    && f.FieldType.GetGenericArguments() is [var item] && (item == typeof(Arbiter) || item == typeof(RigidBody))
                    && f.FieldType.GetMethod("EnsureCapacity", [typeof(int)]) is not null)
        .ToArray();

    private static readonly MethodInfo?[] ensure = collections
        .Select(f => f.FieldType.GetMethod("EnsureCapacity", [typeof(int)]))
        .ToArray();

    /// <summary>Room for <paramref name="count"/> contacts (and as many connections) without growing.</summary>
    public static void Reserve(RigidBody body, int count)
    {
        for (var i = 0; i < collections.Length; i++)
        {
            if (collections[i].GetValue(body) is { } set)
            {
                ensure[i]!.Invoke(set, [count]);
            }
        }
    }

    /// <summary>The reserved fields found (none would mean Jitter changed its layout: the reserve does nothing then).</summary>
    internal static int FieldCount => collections.Length;
}
