using System.Numerics;
using WobbleEngine.Physics;

namespace WobbleEngine;

/// <summary>
/// A box or sphere collider on a static or kinematic body that follows its transform: every physics step it
/// takes the transform's world pose and lossy scale, so animated obstacles move their colliders. A static
/// collider jumps to the new pose; a kinematic one travels there over the step and pushes the soft body on
/// its way. Field changes (trigger flag, kinematic flag, centre, size) take effect at the next physics step.
/// </summary>
public abstract class ShapeCollider : Collider
{
    /// <summary>Smallest extent a shape keeps, so a collider scaled to zero (a scale-in animation) stays valid.</summary>
    protected const float MinimumExtent = 1e-4f;

    /// <summary>Offset of the shape from the object's origin, in the object's local (scaled) frame.</summary>
    [Serialized] public Vector3 Center;

    /// <summary>A moving collider: it travels to its transform's pose over each step and pushes what it meets.</summary>
    [Serialized] public bool IsKinematic;

    internal int liveIndex = -1;
    private ScenePhysics? registry;
    private bool reportedBadShape;

    internal override void Join(ScenePhysics registry, PhysicsWorld world)
    {
        if (PhysicsCollider is not null) return;
        var transform = Transform;
        Vector3 scale = transform.LossyScale;
        var collider = Create(world, scale);
        Link(collider);
        collider.Center = Center * scale;
        // The first pose is taken at once, also by a kinematic collider: it appears there and pushes nothing.
        collider.SetPose(transform.Position, transform.Rotation);
        this.registry = registry;
        registry.AddShape(this);
    }

    internal override void Leave()
    {
        var collider = PhysicsCollider;
        if (collider is null) return;
        Link(null);
        registry?.RemoveShape(this);
        registry = null;
        if (!collider.IsRemoved) collider.World.Remove(collider);
    }

    internal override void Forget()
    {
        base.Forget();
        liveIndex = -1;
        registry = null;
    }

    /// <summary>Before the world step: flags, size and pose from the component and its transform.</summary>
    internal void Sync()
    {
        var collider = PhysicsCollider!;
        if (collider.IsTrigger != IsTrigger) collider.IsTrigger = IsTrigger;
        if (collider.IsKinematic != IsKinematic) collider.IsKinematic = IsKinematic;
        var transform = Transform;
        Vector3 scale = transform.LossyScale;
        Resize(collider, scale);
        collider.Center = Center * scale;
        collider.SetPose(transform.Position, transform.Rotation);
    }

    /// <summary>Makes the physics collider with the current flags at its scaled size.</summary>
    private protected abstract PhysicsCollider Create(PhysicsWorld world, Vector3 lossyScale);

    /// <summary>Applies the scaled size when it changed.</summary>
    private protected abstract void Resize(PhysicsCollider collider, Vector3 lossyScale);

    /// <summary>A usable extent: positive, at least <see cref="MinimumExtent"/>; a non-finite one is reported once.</summary>
    private protected float Extent(float value)
    {
        if (float.IsFinite(value)) return MathF.Max(MathF.Abs(value), MinimumExtent);
        if (!reportedBadShape)
        {
            reportedBadShape = true;
            Log.Error($"{GetType().Name} on '{Name}' has a size that is not a finite number; it is made {MinimumExtent} m instead.");
        }
        return MinimumExtent;
    }
}
