using System.Runtime.InteropServices;

namespace WobbleEngine.Physics;

/// <summary>A value with a unique ordering key.</summary>
internal interface IKeyed
{
    ulong Key { get; }
}

/// <summary>
/// Sorts lists of keyed structs that hold object references. Sorting such structs in place pays a GC write
/// barrier on every move, and the trigger dispatch sorts a few lists of them every step; here only the keys
/// and positions are sorted (plain numbers), and each struct is copied once into the order found. A list
/// already in order is left alone. The buffers grow to the largest list seen and are then reused.
/// </summary>
internal sealed class KeyOrder
{
    private ulong[] keys = new ulong[32];
    private int[] positions = new int[32];

    /// <summary>Puts <paramref name="list"/> in key order, using <paramref name="spare"/> (emptied) and swapping the two.</summary>
    public void Sort<T>(ref List<T> list, ref List<T> spare) where T : struct, IKeyed
    {
        var items = CollectionsMarshal.AsSpan(list);
        var count = items.Length;
        if (count < 2) return;
        if (keys.Length < count)
        {
            var size = Math.Max(count, keys.Length * 2);
            keys = new ulong[size];
            positions = new int[size];
        }
        var inOrder = true;
        for (var i = 0; i < count; i++)
        {
            keys[i] = items[i].Key;
            positions[i] = i;
            if (i > 0 && keys[i] < keys[i - 1]) inOrder = false;
        }
        if (inOrder) return;
        keys.AsSpan(0, count).Sort(positions.AsSpan(0, count));
        spare.Clear();
        for (var i = 0; i < count; i++) spare.Add(items[positions[i]]);
        (list, spare) = (spare, list);
    }
}
