namespace WobbleEngine;

/// <summary>
/// A named state of an animator: the clip it plays (none for an empty state), a speed factor and, when set,
/// a loop flag that overrides the clip's.
/// </summary>
[Storable]
public sealed class AnimState
{
    [Serialized] public string Name = string.Empty;

    [Serialized] public AnimClip? Clip;

    /// <summary>Factor on the time the state advances by; 0 holds it. Negative speeds count as 0.</summary>
    [Serialized] public float Speed = 1f;

    /// <summary>Overrides <see cref="AnimClip.Loop"/> when set.</summary>
    [Serialized] public bool? Loop;

    public AnimState()
    {
    }

    public AnimState(string name, AnimClip? clip, float speed = 1f, bool? loop = null)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>Whether the state starts a new pass at the clip's end.</summary>
    public bool Loops => Loop ?? Clip?.Loop ?? false;

    /// <summary>Seconds of one pass; 0 for an empty state.</summary>
    public float Length => Clip is { Length: > 0f } clip ? clip.Length : 0f;

    public override string ToString() => Name + (Clip is null ? " (empty)" : " -> " + Clip.Name);
}
