namespace WobbleEngine;

/// <summary>The frame stage at which an awaited delay completes.</summary>
public enum FrameStage
{
    Update,
    LateUpdate,
}

/// <summary>
/// Awaitable waits on the frame loop: delays in scaled or unscaled time and wait-until polls. A wait counts
/// time only on frames after the one in which it was made, so a zero delay completes at the next frame.
/// Cancelling ends the task with <see cref="OperationCanceledException"/>.
/// </summary>
public sealed class FrameTasks(GameTime time)
{
    private sealed class Waiter
    {
        public TaskCompletionSource Source = null!;
        public double Remaining;
        public bool Unscaled;
        public Func<bool>? Condition;
        public FrameStage Stage;
        public long MadeInFrame;
        public CancellationToken Token;
        public CancellationTokenRegistration Registration;
        public volatile bool Finished;
    }

    private readonly List<Waiter> waiters = [];
    private readonly List<Waiter> added = [];
    private bool walking;

    public int PendingCount => waiters.Count + added.Count;

    public Task Delay(int milliseconds, bool unscaled = false, FrameStage stage = FrameStage.Update, CancellationToken token = default)
    {
        if (milliseconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(milliseconds), milliseconds, "A delay cannot be negative.");
        }
        return Add(new Waiter { Remaining = milliseconds / 1000.0, Unscaled = unscaled, Stage = stage }, token);
    }

    public Task DelaySeconds(float seconds, bool unscaled = false, CancellationToken token = default) =>
        Delay((int)Math.Floor(seconds * 1000f), unscaled, FrameStage.Update, token);

    /// <summary>Completes in the first frame, after this one, in whose update the condition holds.</summary>
    public Task WaitUntil(Func<bool> condition, FrameStage stage = FrameStage.Update, CancellationToken token = default) =>
        Add(new Waiter { Condition = condition, Stage = stage }, token);

    public Task NextFrame(CancellationToken token = default) => Delay(0, false, FrameStage.Update, token);

    private Task Add(Waiter w, CancellationToken token)
    {
        w.Source = new TaskCompletionSource();
        w.MadeInFrame = time.FrameCount;
        w.Token = token;
        if (token.IsCancellationRequested)
        {
            w.Source.SetCanceled(token);
            return w.Source.Task;
        }
        if (token.CanBeCanceled)
        {
            w.Registration = token.Register(static o =>
            {
                var waiter = (Waiter)o!;
                if (!waiter.Finished)
                {
                    waiter.Finished = true;
                    waiter.Source.TrySetCanceled(waiter.Token);
                }
            }, w);
        }
        (walking ? added : waiters).Add(w);
        return w.Source.Task;
    }

    /// <summary>Advances the waits of one stage; called by the frame loop.</summary>
    public void Advance(FrameStage stage)
    {
        if (waiters.Count == 0 && added.Count == 0)
        {
            return;
        }
        walking = true;
        try
        {
            var n = waiters.Count;
            for (var i = 0; i < n; i++)
            {
                var w = waiters[i];
                if (w.Finished || w.Stage != stage || time.FrameCount <= w.MadeInFrame)
                {
                    continue;
                }
                bool done;
                if (w.Condition is not null)
                {
                    try
                    {
                        done = w.Condition();
                    }
                    catch (Exception e)
                    {
                        w.Finished = true;
                        w.Registration.Dispose();
                        w.Source.TrySetException(e);
                        continue;
                    }
                }
                else
                {
                    w.Remaining -= w.Unscaled ? time.UnscaledDeltaTime : time.FrameDeltaTime;
                    done = w.Remaining <= 1e-9;
                }
                if (done)
                {
                    w.Finished = true;
                    w.Registration.Dispose();
                    w.Source.TrySetResult();
                }
            }
        }
        finally
        {
            walking = false;
        }
        waiters.RemoveAll(static w => w.Finished);
        if (added.Count > 0)
        {
            waiters.AddRange(added);
            added.Clear();
        }
    }
}

/// <summary>Helpers for tasks started and not awaited.</summary>
public static class TaskExtensions
{
    /// <summary>Lets a task run on; if it faults, its exception is written as an error line.</summary>
    public static void Forget(this Task task, string? context = null)
    {
        if (task.IsCompleted)
        {
            Report(task, context);
            return;
        }
        task.ContinueWith(t => Report(t, context), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task t, string? context)
    {
        if (t.IsFaulted && t.Exception is { } ex)
        {
            Log.Exception(ex.InnerExceptions.Count == 1 ? ex.InnerExceptions[0] : ex, context ?? "Background task");
        }
    }
}
