using System.Numerics;
using WobbleEngine.Physics;

namespace Game.Tests.Content;

/// <summary>
/// Whether a soft body is caught in the solid boxes of its world: a particle counts as caught when the line from the
/// body's centre to it passes through an enabled solid box, shrunk by <see cref="Tolerance"/> so that a particle
/// resting on a face, or pressed a little into it by a landing, is not. That takes in a particle sunk into a wall, a
/// body wedged across one with particles on its far side, and a body whose centre is inside.
/// </summary>
internal static class SolidGeometry
{
    public const float Tolerance = 0.03f;

    /// <summary>How many particles of <paramref name="body"/> are caught; <paramref name="scratch"/> holds their positions.</summary>
    public static int CaughtParticles(SoftBody body, Vector3[] scratch)
    {
        body.GetParticlePositions(scratch);
        var caught = 0;
        for (var i = 0; i < body.ParticleCount; i++)
        {
            if (Crosses(body.World, body.Center, scratch[i]))
            {
                caught++;
            }
        }
        return caught;
    }

    private static bool Crosses(PhysicsWorld world, Vector3 from, Vector3 to)
    {
        foreach (var collider in world.Colliders)
        {
            if (collider is PhysicsBox box && collider.Enabled && !collider.IsTrigger && SegmentHitsBox(box, from, to))
            {
                return true;
            }
        }
        return false;
    }

    // Slab test in the box's own frame.
    private static bool SegmentHitsBox(PhysicsBox box, Vector3 from, Vector3 to)
    {
        var inverse = Quaternion.Conjugate(box.ShapeRotation);
        var a = Vector3.Transform(from - box.ShapePosition, inverse);
        var d = Vector3.Transform(to - box.ShapePosition, inverse) - a;
        var half = box.Size / 2f - new Vector3(Tolerance);
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            float start = a[axis], step = d[axis], extent = half[axis];
            if (extent <= 0f)
            {
                return false;
            }
            if (MathF.Abs(step) < 1e-9f)
            {
                if (MathF.Abs(start) > extent)
                {
                    return false;
                }
                continue;
            }
            float t0 = (-extent - start) / step, t1 = (extent - start) / step;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
            {
                return false;
            }
        }
        return true;
    }
}
