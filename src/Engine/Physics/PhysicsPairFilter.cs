using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace WobbleEngine.Physics;

/// <summary>
/// Decides which shape pairs make contacts: soft-body particles against solid colliders and against other
/// soft bodies. Triggers, report colliders and collider-collider pairs never touch; overlaps of triggers are
/// found by the world's own queries instead.
/// </summary>
internal sealed class PhysicsPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return false;
        object? tagA = shapeA.RigidBody?.Tag;
        object? tagB = shapeB.RigidBody?.Tag;
        if (ReferenceEquals(tagA, PhysicsWorld.WarmUpTag) && ReferenceEquals(tagB, PhysicsWorld.WarmUpTag)) return true;
        if (tagA is SoftBody blobA)
        {
            if (!blobA.Active) return false;
            if (tagB is SoftBody blobB) return !ReferenceEquals(blobA, blobB) && blobB.Active;
            return tagB is PhysicsCollider colliderB && colliderB.IsSolid;
        }
        if (tagB is SoftBody blob)
        {
            return blob.Active && tagA is PhysicsCollider colliderA && colliderA.IsSolid;
        }
        return false;
    }
}
