namespace Tesmarin.GameState;

/// <summary>
/// The loads one state starts. Every entry and exit of the state makes the loads under way stale, so a load
/// callback that arrives after its state was left can tell and clean up instead of acting.
/// </summary>
internal sealed class LoadTicket
{
    private int visit;
    private int? pending;

    /// <summary>True from <see cref="Begin"/> until that load has finished or the state was entered or left.</summary>
    public bool IsPending => pending is not null;

    /// <summary>Marks a load as under way and returns the ticket its callbacks check.</summary>
    public int Begin()
    {
        pending = visit;
        return visit;
    }

    /// <summary>True while the state that started the load of <paramref name="ticket"/> has not been left since.</summary>
    public bool IsLive(int ticket) => ticket == visit;

    /// <summary>The load of <paramref name="ticket"/> is over, one way or the other.</summary>
    public void Finish(int ticket)
    {
        if (pending == ticket)
        {
            pending = null;
        }
    }

    /// <summary>Makes every load under way stale; returns whether one was pending.</summary>
    public bool Abandon()
    {
        visit++;
        var wasPending = pending is not null;
        pending = null;
        return wasPending;
    }
}
