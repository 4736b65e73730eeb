using System.Collections.Concurrent;

namespace WobbleEngine;

/// <summary>
/// Runs posted continuations on the main thread once a frame (the update stage). Posts may come from any
/// thread; an exception from a continuation is logged and the pump goes on.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public int Pending => queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            Run(d, state);
            return;
        }
        using var done = new ManualResetEventSlim();
        queue.Enqueue((s =>
        {
            try
            {
                d(s);
            }
            finally
            {
                done.Set();
            }
        }, state));
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; what those post in turn runs at the next pump.</summary>
    public void Pump()
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            var n = queue.Count;
            for (var i = 0; i < n && queue.TryDequeue(out var item); i++)
            {
                Run(item.Callback, item.State);
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    private static void Run(SendOrPostCallback d, object? state)
    {
        try
        {
            d(state);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Continuation on the main thread");
        }
    }
}
