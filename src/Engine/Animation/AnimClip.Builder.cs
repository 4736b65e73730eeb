using System.Numerics;

namespace WobbleEngine;

// Fluent building for scene code: every method adds to this clip and returns it.
public sealed partial class AnimClip
{
    /// <summary>A new empty clip, to fill with the fluent methods below.</summary>
    public static AnimClip Build(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length >= 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip length must be finite and 0 or more.");
        }
        return new AnimClip { Name = name, Length = length, Loop = loop };
    }

    /// <summary>Makes the clip loop.</summary>
    public AnimClip Looping(bool loop = true)
    {
        Loop = loop;
        return this;
    }

    /// <summary>Adds a track of single values (single axes, alpha, active) from (time, value) keys.</summary>
    public AnimClip Keys(string path, AnimProperty property, params (float Time, float Value)[] keys)
    {
        var track = NewTrack(path, property, vector: false);
        foreach (var (time, value) in keys)
        {
            track.Keys.Add(new AnimKey(time, value));
        }
        return Add(track);
    }

    /// <summary>Adds a track of vectors (position, rotation, scale) from (time, vector) keys.</summary>
    public AnimClip Keys(string path, AnimProperty property, params (float Time, Vector3 Value)[] keys)
    {
        var track = NewTrack(path, property, vector: true);
        foreach (var (time, value) in keys)
        {
            track.Keys.Add(new AnimKey(time, value));
        }
        return Add(track);
    }

    /// <summary>Uniform local scale from <paramref name="from"/> at 0 to <paramref name="to"/> at the clip's end.</summary>
    public AnimClip Scale(string path, float from, float to) => Scale(path, new Vector3(from), new Vector3(to));

    public AnimClip Scale(string path, Vector3 from, Vector3 to) => Keys(path, AnimProperty.Scale, (0f, from), (Length, to));

    /// <summary>Local position from <paramref name="from"/> at 0 to <paramref name="to"/> at the clip's end.</summary>
    public AnimClip Move(string path, Vector3 from, Vector3 to) => Keys(path, AnimProperty.Position, (0f, from), (Length, to));

    /// <summary>Local Euler angles from <paramref name="from"/> at 0 to <paramref name="to"/> at the clip's end.</summary>
    public AnimClip Rotate(string path, Vector3 from, Vector3 to) => Keys(path, AnimProperty.Rotation, (0f, from), (Length, to));

    /// <summary>Opacity of the object's alpha target from <paramref name="from"/> at 0 to <paramref name="to"/> at the end.</summary>
    public AnimClip Alpha(string path, float from, float to) => Keys(path, AnimProperty.Alpha, (0f, from), (Length, to));

    /// <summary>Sets the object's active flag to <paramref name="active"/> from <paramref name="time"/> on.</summary>
    public AnimClip Active(string path, bool active, float time = 0f) => Keys(path, AnimProperty.Active, (time, active ? 1f : 0f));

    /// <summary>Marks the last added track as stepped (values hold until the next key).</summary>
    public AnimClip Stepped()
    {
        if (Tracks.Count == 0)
        {
            throw new InvalidOperationException($"Clip \"{Name}\" has no track to make stepped.");
        }
        Tracks[^1].Step = true;
        return this;
    }

    /// <summary>Adds a clip event calling the method registered as <paramref name="method"/> at <paramref name="time"/>.</summary>
    public AnimClip Event(float time, string method)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        Events.Add(new AnimEvent(time, method));
        return this;
    }

    /// <summary>Adds a ready-made track.</summary>
    public AnimClip Add(AnimTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        for (var i = 1; i < track.Keys.Count; i++)
        {
            if (track.Keys[i].Time < track.Keys[i - 1].Time)
            {
                throw new ArgumentException($"Keys of {track} in clip \"{Name}\" are not in ascending time.", nameof(track));
            }
        }
        Tracks.Add(track);
        return this;
    }

    private AnimTrack NewTrack(string path, AnimProperty property, bool vector)
    {
        ArgumentNullException.ThrowIfNull(path);
        var track = new AnimTrack { Path = path, Property = property };
        if (track.IsVector != vector)
        {
            throw new ArgumentException(
                $"{property} takes {(track.IsVector ? "vector" : "single")} keys; clip \"{Name}\".", nameof(property));
        }
        return track;
    }
}
