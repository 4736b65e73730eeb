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
    /// <summary>
    /// The tree's own filter, asked once when two boxes first overlap: pairs that can never make a contact
    /// whatever is switched later (particles of one blob, collider against collider, a particle against a
    /// report sphere) are kept out of the pair set. The blob's particles overlap each other all the time and
    /// their boxes move every step, so without this the pair set churns with hundreds of pairs that
    /// <see cref="Filter"/> would throw away each step. Only facts fixed at creation are read here. An instance
    /// method, as the tree calls it through a delegate, and one bound to an instance is called more cheaply.
    /// </summary>
    public bool MayEverTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return true;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (ReferenceEquals(bodyA, bodyB)) return false;
        object? tagA = bodyA?.Tag;
        object? tagB = bodyB?.Tag;
        // Most calls come from particles of one blob overlapping each other: their bodies share the tag.
        if (ReferenceEquals(tagA, tagB)) return tagA is not SoftBody;
        if (tagA is SoftBody)
        {
            return tagB is not PhysicsCollider { IsReportOnly: true };
        }
        if (tagA is PhysicsCollider colliderA)
        {
            if (tagB is PhysicsCollider) return false;
            return !(colliderA.IsReportOnly && tagB is SoftBody);
        }
        return true;
    }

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
