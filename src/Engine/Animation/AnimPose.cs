using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Samples an animator's clips into channels and writes them to its objects. Track targets are resolved on
/// first use and kept until <see cref="Rebind"/>; a missing target or alpha component is warned about once.
/// </summary>
internal sealed class AnimPose(Animator owner)
{
    private readonly Dictionary<AnimTrack, AnimChannel?> byTrack = [];
    private readonly Dictionary<(SceneObject, AnimChannelGroup), AnimChannel> byTarget = [];
    private readonly List<AnimChannel> touched = [];
    private int stamp;

    /// <summary>Forgets every resolved target, so paths are looked up again (objects may have changed).</summary>
    public void Rebind()
    {
        byTrack.Clear();
        byTarget.Clear();
        touched.Clear();
    }

    public void BeginFrame()
    {
        stamp++;
        touched.Clear();
    }

    /// <summary>Samples every track of <paramref name="state"/>'s clip at <paramref name="time"/> into slot A or B.</summary>
    public void Sample(AnimState state, float time, bool slotB)
    {
        if (state.Clip is not { } clip)
        {
            return;
        }
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track is not { Keys.Count: > 0 } || Resolve(track, clip) is not { } channel)
            {
                continue;
            }
            if (channel.Stamp != stamp)
            {
                channel.Stamp = stamp;
                channel.MaskA = 0;
                channel.MaskB = 0;
                touched.Add(channel);
            }
            var sampled = track.Sample(time);
            var mask = MaskOf(track.Property);
            var value = mask switch
            {
                2 => new Vector3(0f, sampled.X, 0f),
                4 => new Vector3(0f, 0f, sampled.X),
                _ => sampled,
            };
            if (slotB)
            {
                channel.B = AnimChannel.Merge(channel.B, value, mask);
                channel.MaskB |= mask;
            }
            else
            {
                channel.A = AnimChannel.Merge(channel.A, value, mask);
                channel.MaskA |= mask;
            }
        }
    }

    /// <summary>Records the current values of what <paramref name="state"/> drives, as the start of a fade to it.</summary>
    public void Snapshot(AnimState state)
    {
        if (state.Clip is not { } clip)
        {
            return;
        }
        foreach (var track in clip.Tracks)
        {
            if (track is { Keys.Count: > 0 } && Resolve(track, clip) is { } channel)
            {
                channel.From = channel.Read();
            }
        }
    }

    /// <summary>
    /// Writes the sampled channels. Without a fade slot A is written as it is; in a fade of
    /// <paramref name="weight"/> an axis both slots drive is blended, one only the faded-to state drives goes
    /// from its value at the fade's start, and one only the playing state drives keeps that state's value.
    /// Active flags switch at half way.
    /// </summary>
    public void Apply(bool fading, float weight)
    {
        for (var i = 0; i < touched.Count; i++)
        {
            var c = touched[i];
            if (!fading || c.MaskB == 0)
            {
                c.Write(c.A, c.MaskA);
                continue;
            }
            var value = Vector3.Zero;
            for (var axis = 0; axis < 3; axis++)
            {
                var bit = 1 << axis;
                if ((c.MaskB & bit) == 0)
                {
                    value = Set(value, axis, Get(c.A, axis));
                    continue;
                }
                var from = (c.MaskA & bit) != 0 ? Get(c.A, axis) : Get(c.From, axis);
                var to = Get(c.B, axis);
                value = Set(value, axis, c.Group == AnimChannelGroup.Active
                    ? (weight < 0.5f ? from : to)
                    : from + (to - from) * weight);
            }
            c.Write(value, c.MaskA | c.MaskB);
        }
    }

    private AnimChannel? Resolve(AnimTrack track, AnimClip clip)
    {
        if (byTrack.TryGetValue(track, out var known) && (known is null || known.IsAlive))
        {
            return known;
        }
        var channel = Bind(track, clip);
        byTrack[track] = channel;
        return channel;
    }

    private AnimChannel? Bind(AnimTrack track, AnimClip clip)
    {
        var self = owner.SceneObject;
        var target = string.IsNullOrEmpty(track.Path) || track.Path == "." ? self : self.Transform.Find(track.Path)?.SceneObject;
        if (target is null)
        {
            Log.Warning($"Animator on '{self.Name}': clip \"{clip.Name}\" animates \"{track.Path}\", which is not below the object; the track is skipped");
            return null;
        }
        var group = GroupOf(track.Property);
        if (byTarget.TryGetValue((target, group), out var shared) && shared.IsAlive)
        {
            return shared;
        }
        IAlphaTarget? alpha = null;
        if (group == AnimChannelGroup.Alpha)
        {
            alpha = target.GetComponent<IAlphaTarget>();
            if (alpha is null)
            {
                Log.Warning($"Animator on '{self.Name}': clip \"{clip.Name}\" fades '{target.Name}', which has no alpha component; the track is skipped");
                return null;
            }
        }
        var channel = new AnimChannel(target, group, alpha);
        byTarget[(target, group)] = channel;
        return channel;
    }

    internal static AnimChannelGroup GroupOf(AnimProperty property) => property switch
    {
        AnimProperty.PositionX or AnimProperty.PositionY or AnimProperty.PositionZ or AnimProperty.Position => AnimChannelGroup.Position,
        AnimProperty.RotationX or AnimProperty.RotationY or AnimProperty.RotationZ or AnimProperty.Rotation => AnimChannelGroup.Rotation,
        AnimProperty.ScaleX or AnimProperty.ScaleY or AnimProperty.ScaleZ or AnimProperty.Scale => AnimChannelGroup.Scale,
        AnimProperty.Alpha => AnimChannelGroup.Alpha,
        _ => AnimChannelGroup.Active,
    };

    private static int MaskOf(AnimProperty property) => property switch
    {
        AnimProperty.PositionY or AnimProperty.RotationY or AnimProperty.ScaleY => 2,
        AnimProperty.PositionZ or AnimProperty.RotationZ or AnimProperty.ScaleZ => 4,
        AnimProperty.Position or AnimProperty.Rotation or AnimProperty.Scale => 7,
        _ => 1,
    };

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 Set(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
