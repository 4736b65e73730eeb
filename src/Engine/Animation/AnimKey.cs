using System.Numerics;

namespace WobbleEngine;

/// <summary>One keyframe of a track: a time in seconds from the clip's start and a value.</summary>
[Storable]
public struct AnimKey
{
    /// <summary>Seconds from the start of the clip.</summary>
    [Serialized] public float Time;

    /// <summary>The value of single-axis, alpha and active tracks.</summary>
    [Serialized] public float Value;

    /// <summary>The value of whole-vector tracks (position, rotation, scale).</summary>
    [Serialized] public Vector3 Vector;

    public AnimKey(float time, float value)
    {
        Time = time;
        Value = value;
        Vector = default;
    }

    public AnimKey(float time, Vector3 vector)
    {
        Time = time;
        Value = 0f;
        Vector = vector;
    }

    public override readonly string ToString() => $"{Time}s: {Value} / {Vector}";
}
