namespace WobbleEngine;

/// <summary>
/// Plays named states of keyframed clips on its object and the objects below it, with triggers, transitions
/// and cross-fades. The data lives on the component ([Serialized] lists, from a template or built by code
/// with <see cref="AddState(string, AnimClip?, float, bool?)"/> and <see cref="AddTransition"/>). It advances in
/// the update stage by scaled time while enabled; disabled, it holds its pose. Each time it becomes enabled
/// (its object's activation included) it clears its triggers and goes back to the start of its default state,
/// inside that call, so a trigger set just after the activation is kept and used on the next update.
/// There is one layer, 0; the layer parameters are kept for callers that name it.
/// </summary>
public sealed partial class Animator : Component
{
    /// <summary>Number of layers: only layer 0.</summary>
    public const int LayerCount = 1;

    [Serialized] public List<AnimState> States = [];

    /// <summary>The state entered on enable; empty for the first state.</summary>
    [Serialized] public string DefaultState = string.Empty;

    /// <summary>Checked in order, those from <see cref="AnimTransition.Any"/> first.</summary>
    [Serialized] public List<AnimTransition> Transitions = [];

    // Made with room, so the first trigger set in play (a jump pad's throw, say) allocates nothing.
    private readonly HashSet<string> triggers = new(4, StringComparer.Ordinal);

    /// <summary>Adds a state; the first one added is the default unless <see cref="DefaultState"/> names another.</summary>
    public Animator AddState(string name, AnimClip? clip, float speed = 1f, bool? loop = null) =>
        AddState(new AnimState(name, clip, speed, loop));

    public Animator AddState(AnimState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (FindState(state.Name) is not null)
        {
            throw new ArgumentException($"Animator on '{Name}' already has a state named \"{state.Name}\".", nameof(state));
        }
        States.Add(state);
        // Built after its object became active: start playing now rather than wait for the next enable.
        if (IsActiveAndEnabled && current.State is null)
        {
            EnterDefault();
        }
        return this;
    }

    public Animator AddTransition(AnimTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        Transitions.Add(transition);
        return this;
    }

    /// <summary>Sets a trigger; it stays set until a transition fires on it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!UsesTrigger(name))
        {
            Log.Warning($"Animator on '{Name}' has no transition on the trigger \"{name}\"; it is not set");
            return;
        }
        triggers.Add(name);
    }

    public void ResetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        triggers.Remove(name);
    }

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public bool HasState(string name) => FindState(name) is not null;

    /// <summary>Jumps to the start of a state at once, ending any cross-fade; triggers stay as they are.</summary>
    public void Play(string stateName) => CrossFade(stateName, 0f);

    /// <summary>Fades from the current pose into the start of a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (FindState(stateName) is not { } state)
        {
            Log.Warning($"Animator on '{Name}' has no state named \"{stateName}\" to play");
            return;
        }
        if (fading && duration > 0f)
        {
            // The pose being faded from is what is shown now; fade on from it.
            current = next;
        }
        BeginFade(state, duration);
    }

    /// <summary>The state playing on the layer; during a cross-fade, the state faded from. Null without states.</summary>
    public string? GetCurrentStateName(int layer = 0)
    {
        CheckLayer(layer);
        return current.State?.Name;
    }

    /// <summary>The clip of the current state, or null for an empty state or no state.</summary>
    public string? GetCurrentClipName(int layer = 0)
    {
        CheckLayer(layer);
        return current.State?.Clip?.Name;
    }

    /// <summary>
    /// Time in the current state divided by its clip's length: 1 at the end of the first pass, and growing past
    /// it (a finished one-shot clip keeps counting). An empty or zero-length state reads 1 once it has advanced.
    /// </summary>
    public float GetCurrentStateNormalizedTime(int layer = 0)
    {
        CheckLayer(layer);
        return current.NormalizedTime;
    }

    /// <summary>True while a cross-fade runs on the layer.</summary>
    public bool IsInTransition(int layer = 0)
    {
        CheckLayer(layer);
        return fading;
    }

    /// <summary>The state being faded to, or null outside a cross-fade.</summary>
    public string? GetNextStateName(int layer = 0)
    {
        CheckLayer(layer);
        return fading ? next.State?.Name : null;
    }

    private AnimState? FindState(string name)
    {
        foreach (var state in States)
        {
            if (state is not null && state.Name == name)
            {
                return state;
            }
        }
        return null;
    }

    private bool UsesTrigger(string name)
    {
        foreach (var t in Transitions)
        {
            if (t is not null && t.Trigger == name)
            {
                return true;
            }
        }
        return false;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "The animator has only layer 0.");
        }
    }

    public override string ToString() => $"{Name} (Animator: {current.State?.Name ?? "no state"})";
}
