using System.Numerics;

namespace WobbleEngine;

/// <summary>A camera pose the renderer draws with: world position, world rotation, vertical field of view in degrees.</summary>
public readonly record struct CamPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>The pose before any camera has been live: at the origin, looking along +z, 60 degrees.</summary>
    public static CamPose Default => new(Vector3.Zero, Quaternion.Identity, 60f);

    /// <summary>The camera's forward direction.</summary>
    public Vector3 Forward => Vector3.Transform(MathX.Forward, Rotation);

    /// <summary>Interpolates position and field of view linearly and the rotation spherically, by <paramref name="t"/> in 0..1.</summary>
    public static CamPose Lerp(CamPose from, CamPose to, float t)
    {
        t = MathX.Clamp01(t);
        return new CamPose(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, t)),
            from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t);
    }
}
