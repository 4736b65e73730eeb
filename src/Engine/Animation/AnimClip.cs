namespace WobbleEngine;

/// <summary>
/// A named animation: a length in seconds, whether it loops, keyframed tracks and clip events. A clip is plain
/// data; several states (and several animators built by code) may share one. Scene code builds clips with
/// <see cref="Build"/> and the fluent methods of the builder part; templates give them as JSON.
/// </summary>
[Storable]
public sealed partial class AnimClip
{
    [Serialized] public string Name = string.Empty;

    /// <summary>Seconds of one pass; normalised time is time in the state divided by it.</summary>
    [Serialized] public float Length;

    /// <summary>Starts a new pass at the end instead of holding the last pose (a state may override it).</summary>
    [Serialized] public bool Loop;

    [Serialized] public List<AnimTrack> Tracks = [];

    /// <summary>Calls by name at times of each pass, fired in list order when several fall in one frame.</summary>
    [Serialized] public List<AnimEvent> Events = [];

    public override string ToString() => $"{Name} ({Length}s{(Loop ? ", loop" : string.Empty)})";
}
