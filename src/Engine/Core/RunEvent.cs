namespace WobbleEngine;

/// <summary>
/// The handlers of a static event, each kept with the run (the engine that was current) that added it. When that
/// run ends (<see cref="Engine.End"/>) the handlers it left behind are dropped, so a finished game is not kept
/// alive by a static event it forgot to leave. A handler added outside any run is kept until it is removed.
/// </summary>
public abstract class RunEvent
{
    private static readonly List<WeakReference<RunEvent>> all = [];
    private readonly List<(Delegate Handler, Engine? Run)> owners = [];

    protected RunEvent()
    {
        lock (all)
        {
            all.Add(new WeakReference<RunEvent>(this));
        }
    }

    /// <summary>How many handlers are subscribed.</summary>
    public int HandlerCount => owners.Count;

    /// <summary>The subscribed handlers combined, as the raise sees them.</summary>
    protected Delegate? Combined { get; private set; }

    protected void AddHandler(Delegate? handler)
    {
        if (handler is null)
        {
            return;
        }
        owners.Add((handler, Engine.Current));
        Combined = Delegate.Combine(Combined, handler);
    }

    protected void RemoveHandler(Delegate? handler)
    {
        if (handler is null)
        {
            return;
        }
        // As a plain event does: the last subscription of this handler goes.
        var at = owners.FindLastIndex(o => o.Handler.Equals(handler));
        if (at >= 0)
        {
            owners.RemoveAt(at);
            Combined = Delegate.Remove(Combined, handler);
        }
    }

    private void Release(Engine run)
    {
        for (var i = owners.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(owners[i].Run, run))
            {
                RemoveHandler(owners[i].Handler);
            }
        }
    }

    /// <summary>Drops, from every run event, the handlers that <paramref name="run"/> added.</summary>
    internal static void ReleaseAll(Engine run)
    {
        RunEvent[] events;
        lock (all)
        {
            all.RemoveAll(w => !w.TryGetTarget(out _));
            events = all.Select(w => w.TryGetTarget(out var e) ? e : null).OfType<RunEvent>().ToArray();
        }
        foreach (var e in events)
        {
            e.Release(run);
        }
    }
}

/// <summary>A static event of handlers of type <typeparamref name="T"/>, released with the run that added them.</summary>
public sealed class RunEvent<T> : RunEvent
    where T : Delegate
{
    /// <summary>The handlers now subscribed, in subscription order; null when none.</summary>
    public T? Handlers => (T?)Combined;

    public void Add(T? handler) => AddHandler(handler);

    public void Remove(T? handler) => RemoveHandler(handler);
}
