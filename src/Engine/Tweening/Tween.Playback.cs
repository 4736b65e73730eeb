namespace WobbleEngine;

// The clock of a tween: delay, start, cycles, end. Callbacks are guarded one call at a time; a tween whose own
// getter, setter or on-update throws is killed (it would otherwise throw again every frame), while a throwing
// on-complete or sequence callback is only logged, since it runs once anyway.
public abstract partial class Tween
{
    /// <summary>Reads the start values (and works out the end values) when the tween starts, after its delay.</summary>
    private protected abstract void OnStart();

    /// <summary>Shows the state at <paramref name="time"/> seconds into the current cycle (time == Duration at a cycle end).</summary>
    private protected abstract void Render(double time);

    /// <summary>A new cycle begins (after the first).</summary>
    private protected virtual void OnCycleBegin()
    {
    }

    /// <summary>Ran to its end, just before OnComplete.</summary>
    private protected virtual void OnFinished()
    {
    }

    /// <summary>Stopped without completing.</summary>
    private protected virtual void OnKilled()
    {
    }

    private protected bool IsPlayingPhase => phase == Phase.Playing;

    /// <summary>Moves the tween on by <paramref name="delta"/> seconds of its own time base.</summary>
    internal void Advance(double delta)
    {
        if (phase is Phase.Finished or Phase.Killed)
        {
            return;
        }
        if (lifetime is { IsAlive: false })
        {
            // The target is gone: end quietly, touching nothing that belonged to it.
            KillSilently();
            return;
        }
        if (paused)
        {
            return;
        }
        locked = true;
        if (phase == Phase.Waiting)
        {
            delayElapsed += delta;
            if (delayElapsed < delay)
            {
                return;
            }
            delta = delayElapsed - delay;
            if (!Begin())
            {
                return;
            }
        }

        double length = Duration;
        if (length <= 0)
        {
            // A zero-length tween takes one cycle per update, so an endless one can never spin in place. Inside a
            // sequence its cycles are finite and must all fit in its slot.
            do
            {
                if (!RenderAndNotify(0) || !EndCycle())
                {
                    return;
                }
            }
            while (Owner is not null);
            return;
        }

        position += delta;
        while (position >= length)
        {
            SkipWholeCycles(length);
            if (!RenderAndNotify(length) || !EndCycle())
            {
                return;
            }
            position -= length;
        }
        RenderAndNotify(position);
    }

    /// <summary>Jumps to the final state and completes; used by Kill(complete: true) and by a sequence at its end.</summary>
    internal void CompleteNow()
    {
        // An on-update that completes its own tween would otherwise re-enter here through the final render.
        if (completing)
        {
            return;
        }
        if (lifetime is { IsAlive: false })
        {
            // Completing would write to a destroyed target.
            KillSilently();
            return;
        }
        if (phase == Phase.Waiting && !Begin())
        {
            return;
        }
        if (phase != Phase.Playing)
        {
            return;
        }
        completing = true;
        try
        {
            if (CanSkipCycles && loops > 0)
            {
                cycle = loops - 1;
            }
            position = Duration;
            if (RenderAndNotify(Duration))
            {
                Finish();
            }
        }
        finally
        {
            completing = false;
        }
    }

    internal void KillSilently()
    {
        if (!IsActive)
        {
            return;
        }
        phase = Phase.Killed;
        OnKilled();
    }

    /// <summary>Puts a finished child of a looping sequence back to its start; start values already read are kept.</summary>
    internal void Rewind()
    {
        if (phase == Phase.Killed)
        {
            return;
        }
        phase = Phase.Waiting;
        delayElapsed = 0;
        position = 0;
        cycle = 0;
    }

    private bool Begin()
    {
        phase = Phase.Playing;
        position = 0;
        cycle = 0;
        if (started)
        {
            return true;
        }
        started = true;
        try
        {
            OnStart();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Tween start (getter)");
            KillSilently();
            return false;
        }
        return phase == Phase.Playing;
    }

    private bool RenderAndNotify(double time)
    {
        Render(time);
        if (phase != Phase.Playing)
        {
            return false;
        }
        if (onUpdate is not null)
        {
            try
            {
                onUpdate();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Tween on-update callback");
                KillSilently();
                return false;
            }
        }
        return phase == Phase.Playing;
    }

    /// <summary>Closes the current cycle; false when the tween has ended (or a callback stopped it).</summary>
    private bool EndCycle()
    {
        cycle++;
        if (loops > 0 && cycle >= loops)
        {
            Finish();
            return false;
        }
        OnCycleBegin();
        return phase == Phase.Playing;
    }

    private void SkipWholeCycles(double length)
    {
        // A large step over a short looping tween: jump over the cycles nobody would see instead of rendering each.
        if (!CanSkipCycles || position < 2 * length)
        {
            return;
        }
        var skip = Math.Floor(position / length) - 1;
        if (loops > 0)
        {
            skip = Math.Min(skip, loops - 1 - cycle);
        }
        if (skip < 1)
        {
            return;
        }
        var n = (long)Math.Min(skip, 1e15);
        cycle += n;
        position -= n * length;
    }

    private protected void Finish()
    {
        phase = Phase.Finished;
        paused = false;
        OnFinished();
        if (onComplete is not null)
        {
            try
            {
                onComplete();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Tween on-complete callback");
            }
        }
    }
}
