using System.Numerics;

namespace WobbleEngine.Physics;

public sealed partial class SoftBody
{
    private const int OrientationIterations = 4;

    /// <summary>
    /// Best-fit rotation of the deformed particles onto the rest shape (shape matching): a few steps of the
    /// iterative rotation extraction, warm-started from the last answer, so it turns smoothly and never flips.
    /// </summary>
    private void UpdateOrientation()
    {
        // Columns of A = sum (x - c) r^T over the particles.
        Vector3 a0 = Vector3.Zero, a1 = Vector3.Zero, a2 = Vector3.Zero;
        for (int i = 0; i < particles.Length; i++)
        {
            Vector3 d = (Vector3)particles[i].Position - center;
            Vector3 r = restPositions[i];
            a0 += d * r.X;
            a1 += d * r.Y;
            a2 += d * r.Z;
        }

        Quaternion q = orientation;
        for (int iteration = 0; iteration < OrientationIterations; iteration++)
        {
            Vector3 r0 = Vector3.Transform(Vector3.UnitX, q);
            Vector3 r1 = Vector3.Transform(Vector3.UnitY, q);
            Vector3 r2 = Vector3.Transform(Vector3.UnitZ, q);
            Vector3 torque = Vector3.Cross(r0, a0) + Vector3.Cross(r1, a1) + Vector3.Cross(r2, a2);
            float alignment = MathF.Abs(Vector3.Dot(r0, a0) + Vector3.Dot(r1, a1) + Vector3.Dot(r2, a2)) + 1e-9f;
            Vector3 omega = torque / alignment;
            float angle = omega.Length();
            if (angle < 1e-7f) break;
            q = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(omega / angle, angle) * q);
        }
        if (float.IsFinite(q.X + q.Y + q.Z + q.W)) orientation = q;
    }
}
