using System.Numerics;
using WobbleEngine.Physics;

namespace WobbleEngine;

/// <summary>A sphere collider: <see cref="Radius"/> times the largest axis of the lossy scale.</summary>
[Stationary]
public sealed class SphereCollider : ShapeCollider
{
    /// <summary>Radius in the object's local units.</summary>
    [Serialized] public float Radius = 0.5f;

    /// <summary>The radius the sphere has in the world.</summary>
    public float WorldRadius => Scaled(Transform.LossyScale);

    private protected override PhysicsCollider Create(PhysicsWorld world, Vector3 lossyScale) =>
        world.CreateSphere(Scaled(lossyScale), IsTrigger, IsKinematic);

    private protected override void Resize(PhysicsCollider collider, Vector3 lossyScale)
    {
        var sphere = (PhysicsSphere)collider;
        float radius = Scaled(lossyScale);
        if (sphere.Radius != radius) sphere.Radius = radius;
    }

    private float Scaled(Vector3 lossyScale)
    {
        Vector3 scale = Vector3.Abs(lossyScale);
        return Extent(Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
