namespace WobbleEngine;

/// <summary>
/// Handle of one running tween, sequence or delayed call. Made by <see cref="Tweens"/>; set up with the fluent
/// settings of <see cref="TweenSettings"/> before its first update; controlled with Kill, Complete, Pause and Play.
/// A handle stays valid after the tween has ended (it then reports inactive); it is reused only when its holder
/// restarts it (<see cref="Restart"/>), which is how a component that plays the same tween over and over avoids
/// making a new one each time.
/// </summary>
public abstract partial class Tween
{
    private enum Phase
    {
        Waiting,
        Playing,
        Finished,
        Killed,
    }

    private Phase phase;
    private bool locked;
    private bool paused;
    private bool started;
    private bool completing;

    private float delay;
    private int loops = 1;
    private LoopType loopType;
    private Ease ease;
    private bool relative;
    private bool unscaled;
    private object? target;
    private ILifetime? lifetime;
    private Action? onUpdate;
    private Action? onComplete;

    private double delayElapsed;
    private double position;
    private long cycle;

    private protected Tween(TweenManager manager)
    {
        Manager = manager;
        manager.Register(this);
    }

    /// <summary>The manager that updates this tween (or the sequence that owns it).</summary>
    public TweenManager Manager { get; }

    /// <summary>The sequence this tween was added to; such a tween is played by the sequence, not by the manager.</summary>
    public Sequence? Owner { get; internal set; }

    /// <summary>True until the tween completes or is killed (also while it waits out its delay or is paused).</summary>
    public bool IsActive => phase is Phase.Waiting or Phase.Playing;

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => IsActive && !paused;

    /// <summary>True once the tween reached its end (by itself, or by Complete / Kill(complete: true)).</summary>
    public bool IsComplete => phase == Phase.Finished;

    /// <summary>The object given to <see cref="TweenSettings.SetTarget{T}"/>, used by KillAll and as lifetime.</summary>
    public object? Target => target;

    /// <summary>Seconds waited before the start.</summary>
    public float Delay => delay;

    /// <summary>Number of cycles; -1 means endless.</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;

    /// <summary>The ease as set; <see cref="Ease.Default"/> means the manager's default ease.</summary>
    public Ease Ease => ease;

    public bool IsRelative => relative;

    /// <summary>True when the tween counts real (unscaled) time.</summary>
    public bool IsUnscaled => unscaled;

    /// <summary>Cycles finished so far.</summary>
    public long CompletedLoops => cycle;

    /// <summary>Length of one cycle in seconds (without the delay).</summary>
    public abstract float Duration { get; }

    /// <summary>
    /// Ends the tween. With <paramref name="complete"/> false it stops where it is and no callback runs; with true it
    /// first jumps to its end value (reading its start values if it had not started yet) and runs OnComplete.
    /// Does nothing on a tween that has already ended.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete)
        {
            CompleteNow();
        }
        else
        {
            KillSilently();
        }
    }

    /// <summary>Jumps to the end and runs OnComplete; same as Kill(complete: true). An endless tween ends its current cycle.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Stops the clock of an active tween; values stay as they are.</summary>
    public void Pause()
    {
        if (IsActive)
        {
            paused = true;
        }
    }

    /// <summary>Lets a paused tween go on.</summary>
    public void Play() => paused = false;

    /// <summary>
    /// Plays this tween again from the start, as if just made with the same settings and callbacks: a running one is
    /// first killed without callbacks, the delay is waited again, start values are read afresh, and it joins the
    /// update order after the tweens already there. Not for sequences or tweens inside one.
    /// </summary>
    public void Restart()
    {
        if (Owner is not null || this is Sequence)
        {
            throw new InvalidOperationException("Only a top-level tween or delayed call can be restarted.");
        }
        KillSilently();
        phase = Phase.Waiting;
        locked = false;
        paused = false;
        started = false;
        delayElapsed = 0;
        position = 0;
        cycle = 0;
        Manager.Register(this);
    }

    /// <summary><see cref="Restart"/> towards a new end value, for a tween of <typeparamref name="T"/> values.</summary>
    public void RestartTo<T>(T end)
    {
        if (this is not ValueTween<T> value)
        {
            throw new InvalidOperationException($"This tween does not drive a {typeof(T).Name} value.");
        }
        Restart();
        value.SetEndSetting(end);
    }

    /// <summary>Waiting to join the update list; a copy still in the update list is then stale and skipped.</summary>
    internal bool InJoiningList { get; set; }

    internal Ease ResolvedEaseFor(Ease value) => value == Ease.Default ? Manager.DefaultEase : value;

    private protected Ease ResolvedEase => ResolvedEaseFor(ease);

    private protected long Cycle => cycle;

    /// <summary>Sequences play their children in order; value tweens of one cycle may skip whole cycles at once.</summary>
    private protected virtual bool CanSkipCycles => true;

    private protected bool IsLocked => locked;

    internal void SetDelayCore(float seconds)
    {
        EnsureEditable(nameof(TweenSettings.SetDelay));
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween delay must be a finite number of seconds, 0 or more.");
        }
        delay = seconds;
    }

    internal void SetEaseCore(Ease value)
    {
        EnsureEditable(nameof(TweenSettings.SetEase));
        if (!Enum.IsDefined(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown ease.");
        }
        CheckEaseAllowed();
        ease = value;
    }

    internal void SetLoopsCore(int count, LoopType type)
    {
        EnsureEditable(nameof(TweenSettings.SetLoops));
        if (count < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loop count must be -1 (endless) or 0 or more.");
        }
        if (!Enum.IsDefined(type))
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown loop type.");
        }
        CheckLoopTypeAllowed(type);
        // 0 plays once, like 1: a tween always has at least one cycle.
        loops = count == 0 ? 1 : count;
        loopType = type;
    }

    internal void SetRelativeCore(bool value)
    {
        EnsureEditable(nameof(TweenSettings.SetRelative));
        CheckRelativeAllowed();
        relative = value;
    }

    internal void SetUpdateUnscaledCore(bool value)
    {
        EnsureEditable(nameof(TweenSettings.SetUpdateUnscaled));
        unscaled = value;
    }

    internal void SetTargetCore(object? value)
    {
        target = value;
        lifetime = value as ILifetime;
    }

    internal void SetOnUpdateCore(Action? callback) => onUpdate = callback;

    internal void SetOnCompleteCore(Action? callback) => onComplete = callback;

    /// <summary>Total time this tween takes inside a sequence: delay plus every cycle.</summary>
    internal double LengthInSequence => delay + (double)Duration * loops;

    internal bool HasRun => locked;

    /// <summary>Fixes the settings: a tween handed to a sequence can no longer change its length.</summary>
    internal void Lock() => locked = true;

    private protected virtual void CheckEaseAllowed()
    {
    }

    private protected virtual void CheckLoopTypeAllowed(LoopType type)
    {
    }

    private protected virtual void CheckRelativeAllowed()
    {
    }

    private void EnsureEditable(string setting)
    {
        if (locked)
        {
            var why = Owner is null ? "it has already been updated" : "it belongs to a sequence";
            throw new InvalidOperationException($"{setting} must be called before a tween starts playing; {why}.");
        }
    }
}
