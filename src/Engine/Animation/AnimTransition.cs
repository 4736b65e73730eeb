namespace WobbleEngine;

/// <summary>
/// A way from one state (or from any state, <see cref="Any"/>) to another. It fires when its trigger is set,
/// when the source state's normalised time has reached <see cref="ExitTime"/>, or, when both are given, when
/// both hold. Firing consumes the trigger and cross-fades over <see cref="Duration"/> seconds (0: at once).
/// </summary>
[Storable]
public sealed class AnimTransition
{
    /// <summary>The source name that matches every state. A transition from it never leads to the state already playing.</summary>
    public const string Any = "any";

    /// <summary>The source state's name, or <see cref="Any"/> (the default).</summary>
    [Serialized] public string From = Any;

    [Serialized] public string To = string.Empty;

    /// <summary>The trigger that fires it; empty for none.</summary>
    [Serialized] public string Trigger = string.Empty;

    /// <summary>Normalised time of the source state from which it may fire; none when not set.</summary>
    [Serialized] public float? ExitTime;

    /// <summary>Seconds of the cross-fade.</summary>
    [Serialized] public float Duration;

    /// <summary>A transition on <paramref name="trigger"/>.</summary>
    public static AnimTransition OnTrigger(string from, string to, string trigger, float duration = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        return new AnimTransition { From = from, To = to, Trigger = trigger, Duration = duration };
    }

    /// <summary>A transition once the source state has played to <paramref name="exitTime"/> (1: one full pass).</summary>
    public static AnimTransition AtExit(string from, string to, float exitTime = 1f, float duration = 0f) =>
        new() { From = from, To = to, ExitTime = exitTime, Duration = duration };

    public bool HasTrigger => !string.IsNullOrEmpty(Trigger);

    public bool IsFromAny => From == Any;

    public override string ToString() =>
        $"{From} -> {To}" + (HasTrigger ? $" on \"{Trigger}\"" : string.Empty)
        + (ExitTime is { } exit ? $" at {exit}" : string.Empty);
}
