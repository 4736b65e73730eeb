/*
 * Counts down pending calls and runs each one once when its time is used up. Add files an entry,
 * Advance subtracts the frame's delta and fires what is due, and Cancel only flags entries, so
 * neither list changes shape under a walk. Entries made while Advance is walking wait in a second
 * list and are merged afterwards.
 */
namespace WobbleEngine;

/// <summary>Delayed calls of a component's registered method by name, counted in scaled time.</summary>
internal sealed class DelayedCallList(Scene scene)
{
    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required Action Call;
        public float Remaining;
        public long MadeInFrame;
        public bool Cancelled;
    }

    private readonly List<Entry> entries = [];
    private readonly List<Entry> added = [];
    private bool walking;

    public void Add(Component owner, string name, Action call, float seconds)
    {
        var e = new Entry { Owner = owner, Name = name, Call = call, Remaining = seconds, MadeInFrame = scene.Time.FrameCount };
        (walking ? added : entries).Add(e);
    }

    public void Cancel(Component owner, string? name)
    {
        foreach (var e in entries)
        {
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) e.Cancelled = true;
        }
        // Entries added during the current walk are not in the main list yet, so both lists are
        // searched; a null name matches every call of the owner.
        foreach (var e in added)
        {
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) e.Cancelled = true;
        }
    }

    public bool IsPending(Component owner, string name) =>
        entries.Any(e => !e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name) ||
        added.Any(e => !e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name);

    public void Advance()
    {
        if (entries.Count == 0 && added.Count == 0)
        {
            return;
        }
        var time = scene.Time;
        walking = true;
        try
        {
            var n = entries.Count;
            for (var i = 0; i < n; i++)
            {
                var e = entries[i];
                // An entry never counts down in the frame that made it, so even a delay of 0 fires
                // in a later frame.
                if (e.Cancelled || time.FrameCount <= e.MadeInFrame)
                {
                    continue;
                }
                e.Remaining -= time.FrameDeltaTime;
                if (e.Remaining <= 0f)
                {
                    // Flagged before the call runs, so IsPending is already false inside it and
                    // the method can schedule itself again as a new entry.
                    e.Cancelled = true;
                    if (e.Owner.IsAlive)
                    {
                        e.Owner.Safe(e.Call, "delayed call " + e.Name);
                    }
                }
            }
        }
        finally
        {
            walking = false;
        }
        entries.RemoveAll(static e => e.Cancelled);
        entries.AddRange(added);
        added.Clear();
    }
}
