using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace WobbleEngine.Physics;

/// <summary>Where a ray met a solid collider.</summary>
/// <param name="Collider">The collider that was hit.</param>
/// <param name="Point">The hit point in world space.</param>
/// <param name="Normal">The surface normal there (zero when the ray started inside the shape).</param>
/// <param name="Distance">Distance from the ray's origin to the hit point.</param>
public readonly record struct RayHit(PhysicsCollider Collider, Vector3 Point, Vector3 Normal, float Distance);

public sealed partial class PhysicsWorld
{
    private static readonly DynamicTree.RayCastFilterPre solidOnly =
        proxy => proxy is RigidBodyShape { RigidBody.Tag: PhysicsCollider { IsSolid: true } };

    /// <summary>
    /// The nearest solid collider along a ray within <paramref name="maxDistance"/>. Triggers, switched-off
    /// colliders and soft bodies are looked through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        ThrowIfDisposed();
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-6f) || !(maxDistance > 0f) || !float.IsFinite(length + maxDistance + origin.X + origin.Y + origin.Z))
        {
            return false;
        }
        var unit = direction / length;
        if (!world.DynamicTree.RayCast(origin, unit, maxDistance, solidOnly, null, out var proxy, out JVector normal, out var lambda))
        {
            return false;
        }
        var collider = (PhysicsCollider)((RigidBodyShape)proxy!).RigidBody.Tag!;
        hit = new RayHit(collider, origin + unit * lambda, normal, lambda);
        return true;
    }
}
