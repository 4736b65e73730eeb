namespace WobbleEngine;

/// <summary>
/// Updates every running tween once a frame, in creation order. The engine calls <see cref="Update"/> in its tween
/// stage and sets <see cref="Default"/>, which the <see cref="Tweens"/> shortcuts use.
/// The update list changes at one point only, at the start of each Update before its walk: ended tweens leave and
/// new ones join in creation order. A tween made between updates (say in a component's update) is therefore
/// advanced by the coming Update, with that frame's full time step; one made during the walk (in a tween
/// callback) is first advanced by the next Update. Main thread only, like the rest of the frame loop.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> running = new(128);
    private readonly List<Tween> joining = new(32);
    private Ease defaultEase = Ease.OutQuad;
    private bool walking;

    /// <summary>The manager the <see cref="Tweens"/> shortcuts create tweens in; set by the engine (or a test).</summary>
    public static TweenManager? Default { get; set; }

    /// <summary>The ease of tweens that set none (or set <see cref="Ease.Default"/>). OutQuad unless changed.</summary>
    public Ease DefaultEase
    {
        get => defaultEase;
        set
        {
            if (value == Ease.Default || !Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The default ease must be a concrete ease.");
            }
            defaultEase = value;
        }
    }

    /// <summary>Top-level tweens, sequences and delayed calls still active, including those waiting to join.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in running)
            {
                if (tween.IsActive && tween.Owner is null && !tween.InJoiningList)
                {
                    count++;
                }
            }
            foreach (var tween in joining)
            {
                if (tween.IsActive && tween.Owner is null)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>
    /// Advances every tween by one frame: <paramref name="scaledDelta"/> for game-time tweens,
    /// <paramref name="unscaledDelta"/> for real-time ones. Must not be called from inside a tween callback.
    /// </summary>
    public void Update(float scaledDelta, float unscaledDelta)
    {
        CheckDelta(scaledDelta, nameof(scaledDelta));
        CheckDelta(unscaledDelta, nameof(unscaledDelta));
        if (walking)
        {
            throw new InvalidOperationException("TweenManager.Update cannot be called from inside a tween callback.");
        }

        ApplyMembershipChanges();
        walking = true;
        try
        {
            for (var i = 0; i < running.Count; i++)
            {
                var tween = running[i];
                // A tween restarted during this walk waits for the next update, like a new one.
                if (tween.Owner is null && !tween.InJoiningList)
                {
                    tween.Advance(tween.IsUnscaled ? unscaledDelta : scaledDelta);
                }
            }
        }
        finally
        {
            walking = false;
        }
    }

    /// <summary>
    /// Kills every top-level tween whose target is <paramref name="target"/> (same reference); with
    /// <paramref name="complete"/> each jumps to its end and runs OnComplete first. Tweens inside sequences are
    /// left to their sequence. Returns how many were killed.
    /// </summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Counts are taken first: tweens made by on-complete callbacks during this call are not touched.
        return KillIn(running, running.Count, target, complete) + KillIn(joining, joining.Count, target, complete);
    }

    /// <summary>Kills every tween without callbacks (scene teardown, tests).</summary>
    public void Clear()
    {
        foreach (var tween in running)
        {
            tween.KillSilently();
        }
        foreach (var tween in joining)
        {
            tween.KillSilently();
        }
        if (!walking)
        {
            ApplyMembershipChanges();
        }
    }

    internal void Register(Tween tween)
    {
        if (!tween.InJoiningList)
        {
            tween.InJoiningList = true;
            joining.Add(tween);
        }
    }

    private static int KillIn(List<Tween> list, int count, object target, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = list[i];
            if (tween.Owner is null && tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    private void ApplyMembershipChanges()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            // A restarted tween leaves its old place and joins again below, after the tweens already running.
            if (tween.IsActive && tween.Owner is null && !tween.InJoiningList)
            {
                running[kept++] = tween;
            }
        }
        running.RemoveRange(kept, running.Count - kept);

        foreach (var tween in joining)
        {
            tween.InJoiningList = false;
            if (tween.IsActive && tween.Owner is null)
            {
                running.Add(tween);
            }
        }
        joining.Clear();
    }

    private static void CheckDelta(float delta, string name)
    {
        if (!(delta >= 0f) || float.IsInfinity(delta))
        {
            throw new ArgumentOutOfRangeException(name, delta, "A frame's time step must be finite and 0 or more.");
        }
    }
}
