namespace WobbleEngine;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Tweens added to it belong to it: the manager
/// no longer updates them on their own, and their settings are fixed. Contents can be added until the sequence
/// first updates. Children follow the sequence's clock (its time base, delay and pause). Loops restart the whole
/// timeline; children keep the start values they read the first time.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public double Time;
        public Tween? Tween;
        public Action? Callback;
        public double Consumed;
        public bool Done;
    }

    private readonly List<Entry> entries = [];
    private double duration;
    private double lastTweenTime;

    internal Sequence(TweenManager manager)
        : base(manager)
    {
    }

    /// <summary>Length of one pass of the timeline.</summary>
    public override float Duration => (float)duration;

    private protected override bool CanSkipCycles => false;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => AddTween(duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the same time as the tween added last, so the two run together.</summary>
    public Sequence Join(Tween tween) => AddTween(lastTweenTime, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline; the timeline grows if needed.</summary>
    public Sequence Insert(float time, Tween tween) => AddTween(CheckTime(time, nameof(time)), tween);

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        duration += CheckTime(seconds, nameof(seconds));
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(duration, callback);

    /// <summary>Runs <paramref name="callback"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float time, Action callback) => AddCallback(CheckTime(time, nameof(time)), callback);

    private Sequence AddTween(double time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureOpen();
        if (ReferenceEquals(tween, this))
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }
        if (!ReferenceEquals(tween.Manager, Manager))
        {
            throw new ArgumentException("The tween belongs to another tween manager.", nameof(tween));
        }
        if (tween.Owner is not null)
        {
            throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        }
        if (!tween.IsActive)
        {
            throw new ArgumentException("The tween has already ended.", nameof(tween));
        }
        if (tween.HasRun)
        {
            throw new ArgumentException("The tween has already been updated; add tweens to a sequence right after making them.", nameof(tween));
        }
        if (tween.Loops < 0)
        {
            throw new ArgumentException("An endless tween cannot be part of a sequence.", nameof(tween));
        }

        tween.Owner = this;
        tween.Lock();
        entries.Add(new Entry { Time = time, Tween = tween });
        lastTweenTime = time;
        duration = Math.Max(duration, time + tween.LengthInSequence);
        return this;
    }

    private Sequence AddCallback(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureOpen();
        entries.Add(new Entry { Time = time, Callback = callback });
        duration = Math.Max(duration, time);
        return this;
    }

    private static float CheckTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Sequence times must be finite and 0 or more.");
        }
        return seconds;
    }

    private void EnsureOpen()
    {
        if (IsLocked)
        {
            var why = Owner is null ? "it has already been updated" : "it belongs to another sequence";
            throw new InvalidOperationException($"Nothing can be added to this sequence: {why}.");
        }
    }

    private protected override void OnStart()
    {
        // Stable insertion sort by time: equal times keep the order they were added in.
        for (var i = 1; i < entries.Count; i++)
        {
            var item = entries[i];
            var j = i - 1;
            while (j >= 0 && entries[j].Time > item.Time)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = item;
        }
    }

    private protected override void Render(double time)
    {
        var atEnd = time >= duration;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Done)
            {
                continue;
            }
            if (entry.Time > time)
            {
                break;
            }

            if (entry.Callback is not null)
            {
                entry.Done = true;
                entries[i] = entry;
                try
                {
                    entry.Callback();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "Sequence callback");
                }
            }
            else
            {
                var child = entry.Tween!;
                var local = time - entry.Time;
                var step = local - entry.Consumed;
                entry.Consumed = local;
                entries[i] = entry;
                child.Advance(step);
                // Rounding may leave a child a hair short of its end when the timeline ends: close it there.
                if (atEnd && child.IsActive && IsPlayingPhase)
                {
                    child.CompleteNow();
                }
                if (!child.IsActive)
                {
                    entry.Done = true;
                    entries[i] = entry;
                }
            }

            if (!IsPlayingPhase)
            {
                return;
            }
        }
    }

    private protected override void OnCycleBegin()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            entry.Consumed = 0;
            if (entry.Tween is { } child)
            {
                child.Rewind();
                entry.Done = !child.IsActive;
            }
            else
            {
                entry.Done = false;
            }
            entries[i] = entry;
        }
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].Tween?.KillSilently();
        }
    }

    private protected override void CheckEaseAllowed() =>
        throw new NotSupportedException("A sequence plays in plain time; set eases on the tweens inside it.");

    private protected override void CheckLoopTypeAllowed(LoopType type)
    {
        if (type != LoopType.Restart)
        {
            throw new NotSupportedException("Sequences loop with LoopType.Restart only.");
        }
    }

    private protected override void CheckRelativeAllowed() =>
        throw new NotSupportedException("A sequence has no value to make relative; set it on the tweens inside it.");
}
