using System.Numerics;
using WobbleEngine.Physics;

namespace WobbleEngine;

/// <summary>A box collider: <see cref="Size"/> is its full extent along the object's axes, times the lossy scale.</summary>
[Stationary]
public sealed class BoxCollider : ShapeCollider
{
    /// <summary>Full extent in the object's local units.</summary>
    [Serialized] public Vector3 Size = Vector3.One;

    /// <summary>The extent the box has in the world: <see cref="Size"/> times the absolute lossy scale.</summary>
    public Vector3 WorldSize => Scaled(Transform.LossyScale);

    private protected override PhysicsCollider Create(PhysicsWorld world, Vector3 lossyScale) =>
        world.CreateBox(Scaled(lossyScale), IsTrigger, IsKinematic);

    private protected override void Resize(PhysicsCollider collider, Vector3 lossyScale)
    {
        var box = (PhysicsBox)collider;
        Vector3 size = Scaled(lossyScale);
        if (box.Size != size) box.Size = size;
    }

    private Vector3 Scaled(Vector3 lossyScale)
    {
        Vector3 size = Size * lossyScale;
        return new Vector3(Extent(size.X), Extent(size.Y), Extent(size.Z));
    }
}
