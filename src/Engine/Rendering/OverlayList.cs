namespace WobbleEngine;

/// <summary>
/// The 2D drawers painted over the 3D world each frame (canvas, gizmos, read-outs), in ascending order and,
/// within one order, in the order they were added. A drawer that throws is logged and the rest still draw.
/// </summary>
public sealed class OverlayList
{
    private readonly List<Entry> entries = [];
    private int added;
    private Entry[]? snapshot;

    /// <summary>Adds a drawer; dispose the result to remove it.</summary>
    public IDisposable Add(string name, Action<OverlayContext> draw, int order = 0)
    {
        var entry = new Entry(name, draw, order, added++, this);
        entries.Add(entry);
        snapshot = null;
        entries.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        return entry;
    }

    /// <summary>The drawers' names in drawing order.</summary>
    public IReadOnlyList<string> Names => entries.Select(e => e.Name).ToArray();

    /// <summary>Runs the drawers present when the call began; additions and removals count from the next call.</summary>
    public void Draw(OverlayContext context)
    {
        // A drawer may add or remove overlays; the snapshot is remade only when the list changed.
        if (snapshot is null)
        {
            snapshot = entries.ToArray();
        }
        foreach (var e in snapshot)
        {
            try
            {
                e.Draw(context);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Overlay {e.Name}");
            }
        }
    }

    private sealed class Entry(string name, Action<OverlayContext> draw, int order, int sequence, OverlayList owner) : IDisposable
    {
        public string Name { get; } = name;
        public Action<OverlayContext> Draw { get; } = draw;
        public int Order { get; } = order;
        public int Sequence { get; } = sequence;

        public void Dispose()
        {
            owner.entries.Remove(this);
            owner.snapshot = null;
        }
    }
}
