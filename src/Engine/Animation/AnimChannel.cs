using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// One animated value of one object, shared by every track of every clip that drives it, so a cross-fade can
/// blend the two clips' values. Slot A is the playing state, slot B the state faded to; the masks say which
/// axes each slot wrote this frame, and <see cref="From"/> is the value at the start of the fade.
/// </summary>
internal sealed class AnimChannel(SceneObject target, AnimChannelGroup group, IAlphaTarget? alpha)
{
    public readonly SceneObject Target = target;
    public readonly AnimChannelGroup Group = group;
    private readonly IAlphaTarget? alpha = alpha;

    public Vector3 A;
    public Vector3 B;
    public Vector3 From;
    public int MaskA;
    public int MaskB;
    public int Stamp = -1;

    // The Euler angles last written and the rotation they gave: reading angles back from a quaternion may give
    // another triple for the same turn, which would break single-axis tracks and turns beyond 360.
    private Vector3 lastEuler;
    private Quaternion lastRotation;
    private bool hasLast;

    public bool IsAlive => Target.IsAlive && alpha is not ILifetime { IsAlive: false };

    public Vector3 Read()
    {
        var t = Target.Transform;
        return Group switch
        {
            AnimChannelGroup.Position => t.LocalPosition,
            AnimChannelGroup.Rotation => CurrentEuler(),
            AnimChannelGroup.Scale => t.LocalScale,
            AnimChannelGroup.Alpha => new Vector3(alpha?.Alpha ?? 1f, 0f, 0f),
            _ => new Vector3(Target.ActiveSelf ? 1f : 0f, 0f, 0f),
        };
    }

    /// <summary>Writes the axes of <paramref name="mask"/> from <paramref name="value"/>, keeping the others.</summary>
    public void Write(Vector3 value, int mask)
    {
        if (mask == 0 || !IsAlive)
        {
            return;
        }
        var t = Target.Transform;
        switch (Group)
        {
            case AnimChannelGroup.Position:
                t.LocalPosition = Merge(t.LocalPosition, value, mask);
                break;
            case AnimChannelGroup.Rotation:
                var euler = Merge(CurrentEuler(), value, mask);
                t.LocalRotation = MathX.Euler(euler);
                lastEuler = euler;
                lastRotation = t.LocalRotation;
                hasLast = true;
                break;
            case AnimChannelGroup.Scale:
                t.LocalScale = Merge(t.LocalScale, value, mask);
                break;
            case AnimChannelGroup.Alpha:
                if (alpha is not null)
                {
                    alpha.Alpha = value.X;
                }
                break;
            case AnimChannelGroup.Active:
                Target.SetActive(value.X >= 0.5f);
                break;
        }
    }

    private Vector3 CurrentEuler()
    {
        var rotation = Target.Transform.LocalRotation;
        return hasLast && rotation == lastRotation ? lastEuler : MathX.ToEuler(rotation);
    }

    internal static Vector3 Merge(Vector3 onto, Vector3 value, int mask) => new(
        (mask & 1) != 0 ? value.X : onto.X,
        (mask & 2) != 0 ? value.Y : onto.Y,
        (mask & 4) != 0 ? value.Z : onto.Z);
}
