using System.Collections;

namespace WobbleEngine;

/// <summary>
/// A running timed routine: an enumerator that yields waits (<see cref="RoutineWait"/>, null for the next
/// frame, a nested enumerator, or another <see cref="Routine"/> to wait for). Owned by a component.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waiting;
    private long waitFrame;

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>The name it was started by, if any.</summary>
    public string? Name { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine; safe from inside itself.</summary>
    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
        waiting = null;
    }

    /// <summary>Runs the routine until its next wait (or its end).</summary>
    internal void Step(GameTime time)
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine of {Owner}");
                Stop();
                return;
            }
            if (!IsRunning)
            {
                return;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            if (current is RoutineWait w)
            {
                w.Reset();
            }
            waiting = current;
            waitFrame = time.FrameCount;
            return;
        }
        IsRunning = false;
    }

    /// <summary>Advances the routine by one frame's update; resumes it when its wait is over.</summary>
    internal void Advance(GameTime time)
    {
        if (!IsRunning || time.FrameCount <= waitFrame)
        {
            return;
        }
        var done = waiting switch
        {
            null => true,
            RoutineWait w => SafeTick(w, time),
            Routine r => !r.IsRunning,
            _ => true,
        };
        if (done)
        {
            waiting = null;
            Step(time);
        }
    }

    private bool SafeTick(RoutineWait w, GameTime time)
    {
        try
        {
            return w.Tick(time);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Wait of routine of {Owner}");
            Stop();
            return false;
        }
    }
}
