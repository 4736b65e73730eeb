namespace WobbleEngine;

// Time, clip events, transitions and writing the pose.
public sealed partial class Animator
{
    private AnimPose? pose;
    private Playhead current;
    private Playhead next;
    private bool fading;
    private float fadeElapsed;
    private float fadeDuration;
    private bool writing;

    // Bumped whenever the playing state changes, so a clip event that plays or fades elsewhere ends the update.
    private int version;

    /// <summary>Where a state is in its clip.</summary>
    private struct Playhead(AnimState? state)
    {
        public readonly AnimState? State = state;

        /// <summary>Seconds in the state, speed applied; never wrapped.</summary>
        public float Time;

        /// <summary>False until the first advance, whose range includes the start so events at 0 fire.</summary>
        public bool Advanced;

        public readonly float NormalizedTime => State is null ? 0f
            : State.Length > 0f ? Time / State.Length
            : Advanced ? 1f : 0f;

        /// <summary>The time to sample the clip at: wrapped for a loop, held at the end otherwise.</summary>
        public readonly float ClipTime
        {
            get
            {
                var length = State?.Length ?? 0f;
                if (length <= 0f)
                {
                    return 0f;
                }
                return State!.Loops ? Time % length : MathF.Min(Time, length);
            }
        }
    }

    /// <summary>Fires when the animator becomes enabled: triggers cleared, default state from its start, pose written.</summary>
    protected internal override void OnEnabled()
    {
        pose ??= new AnimPose(this);
        pose.Rebind();
        triggers.Clear();
        EnterDefault();
    }

    /// <summary>Fires before the first update: the data is checked once, when scene code has had its chance to build it.</summary>
    protected internal override void OnStarted() => ReportProblems();

    /// <summary>Fires every frame while enabled: advances by scaled time, fires clip events and transitions, writes the pose.</summary>
    protected internal override void OnUpdate()
    {
        if (current.State is null)
        {
            if (States.Count == 0)
            {
                return;
            }
            EnterDefault();
            if (current.State is null)
            {
                return;
            }
        }
        var dt = Time.DeltaTime;
        if (!Advance(ref current, dt))
        {
            return;
        }
        if (fading)
        {
            if (!Advance(ref next, dt))
            {
                return;
            }
            fadeElapsed += dt;
            if (fadeElapsed >= fadeDuration)
            {
                current = next;
                next = default;
                fading = false;
            }
        }
        if (!fading)
        {
            TryTransition();
        }
        WritePose();
    }

    private void EnterDefault()
    {
        var state = string.IsNullOrEmpty(DefaultState) ? null : FindState(DefaultState);
        state ??= States.Count > 0 ? States[0] : null;
        version++;
        fading = false;
        next = default;
        current = new Playhead(state);
        if (state is not null)
        {
            WritePose();
        }
    }

    private void BeginFade(AnimState target, float duration)
    {
        version++;
        if (!(duration > 0f))
        {
            fading = false;
            next = default;
            current = new Playhead(target);
            return;
        }
        (pose ??= new AnimPose(this)).Snapshot(target);
        next = new Playhead(target);
        fading = true;
        fadeElapsed = 0f;
        fadeDuration = duration;
    }

    // False when a clip event changed the state or switched the animator off; the update then stops there.
    private bool Advance(ref Playhead head, float dt)
    {
        var state = head.State!;
        var from = head.Time;
        var first = !head.Advanced;
        head.Time += dt * MathF.Max(0f, state.Speed);
        head.Advanced = true;
        return FireEvents(state, from, head.Time, first);
    }

    private bool FireEvents(AnimState state, float from, float to, bool includeFrom)
    {
        if (state.Clip is not { Events.Count: > 0 } clip)
        {
            return true;
        }
        var length = state.Length;
        if (length <= 0f)
        {
            // A clip without length passes once, on its first advance.
            return !includeFrom || FirePass(clip, float.PositiveInfinity, 0f, float.NegativeInfinity, float.PositiveInfinity, true);
        }
        if (!state.Loops)
        {
            return FirePass(clip, length, 0f, from, to, includeFrom);
        }
        var firstPass = (long)MathF.Floor(from / length);
        var lastPass = (long)MathF.Floor(to / length);
        // A huge frame on a tiny clip would fire thousands of passes; a few are enough to be seen.
        firstPass = Math.Max(firstPass, lastPass - MaxPassesPerUpdate + 1);
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            if (!FirePass(clip, length, pass * length, from, to, includeFrom))
            {
                return false;
            }
        }
        return true;
    }

    private const int MaxPassesPerUpdate = 16;

    // Events outside the clip's span are authoring faults (reported once) and never fire.
    private bool FirePass(AnimClip clip, float length, float passStart, float from, float to, bool includeFrom)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e is null || e.Time < 0f || e.Time > length)
            {
                continue;
            }
            var at = passStart + e.Time;
            if (at > to || at < from || (at == from && !includeFrom))
            {
                continue;
            }
            var seen = version;
            SendEvent(clip, e);
            if (seen != version || !IsActiveAndEnabled)
            {
                return false;
            }
        }
        return true;
    }

    private void SendEvent(AnimClip clip, AnimEvent e)
    {
        var received = false;
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsAlive && c.TryCallRegistered(e.Method))
            {
                received = true;
            }
        }
        if (!received)
        {
            Log.Error($"Animator on '{Name}': clip \"{clip.Name}\" calls \"{e.Method}\", which no component of the object registered");
        }
    }

    private void TryTransition()
    {
        var state = current.State!;
        foreach (var t in Transitions)
        {
            if (t is not null && t.IsFromAny && t.To != state.Name && TryFire(t))
            {
                return;
            }
        }
        foreach (var t in Transitions)
        {
            if (t is not null && !t.IsFromAny && t.From == state.Name && TryFire(t))
            {
                return;
            }
        }
    }

    private bool TryFire(AnimTransition t)
    {
        if (!t.HasTrigger && t.ExitTime is null)
        {
            return false;
        }
        if (t.HasTrigger && !triggers.Contains(t.Trigger))
        {
            return false;
        }
        if (t.ExitTime is { } exit && current.NormalizedTime < exit)
        {
            return false;
        }
        if (FindState(t.To) is not { } target)
        {
            return false;
        }
        if (t.HasTrigger)
        {
            triggers.Remove(t.Trigger);
        }
        BeginFade(target, t.Duration);
        return true;
    }

    private void WritePose()
    {
        // Writing an active flag runs hooks, which may come back here; the next update writes again.
        if (writing || current.State is null)
        {
            return;
        }
        writing = true;
        try
        {
            pose ??= new AnimPose(this);
            pose.BeginFrame();
            pose.Sample(current.State, current.ClipTime, slotB: false);
            if (fading)
            {
                pose.Sample(next.State!, next.ClipTime, slotB: true);
            }
            pose.Apply(fading, fading ? MathX.Clamp01(fadeElapsed / fadeDuration) : 0f);
        }
        finally
        {
            writing = false;
        }
    }
}
