using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Keyframes of one property of one object: the animator's own object when <see cref="Path"/> is empty, else
/// the descendant found by a path of child names joined by '/'. Values between keys are interpolated
/// linearly, or held until the next key when <see cref="Step"/> is set; before the first key the first value
/// holds, after the last key the last. Keys must be in ascending time.
/// </summary>
[Storable]
public sealed class AnimTrack
{
    [Serialized] public string Path = string.Empty;

    [Serialized] public AnimProperty Property;

    /// <summary>Hold each key's value until the next key instead of interpolating.</summary>
    [Serialized] public bool Step;

    [Serialized] public List<AnimKey> Keys = [];

    public AnimTrack()
    {
    }

    public AnimTrack(string path, AnimProperty property, params AnimKey[] keys)
    {
        Path = path;
        Property = property;
        Keys = [.. keys];
    }

    /// <summary>True for the kinds whose keys carry a vector.</summary>
    public bool IsVector => Property is AnimProperty.Position or AnimProperty.Rotation or AnimProperty.Scale;

    /// <summary>The value at <paramref name="time"/> seconds; a single value comes back in X. Zero without keys.</summary>
    public Vector3 Sample(float time)
    {
        var keys = Keys;
        if (keys.Count == 0)
        {
            return Vector3.Zero;
        }
        var vector = IsVector;
        if (time <= keys[0].Time)
        {
            return ValueOf(keys[0], vector);
        }
        var last = keys.Count - 1;
        if (time >= keys[last].Time)
        {
            return ValueOf(keys[last], vector);
        }
        var i = 0;
        while (i < last && keys[i + 1].Time <= time)
        {
            i++;
        }
        var a = keys[i];
        if (Step || Property == AnimProperty.Active)
        {
            return ValueOf(a, vector);
        }
        var b = keys[i + 1];
        var span = b.Time - a.Time;
        var t = span > 0f ? (time - a.Time) / span : 1f;
        return Vector3.Lerp(ValueOf(a, vector), ValueOf(b, vector), t);
    }

    private static Vector3 ValueOf(in AnimKey key, bool vector) => vector ? key.Vector : new Vector3(key.Value, 0f, 0f);

    public override string ToString() => $"{(Path.Length == 0 ? "(self)" : Path)}.{Property} ({Keys.Count} keys)";
}
