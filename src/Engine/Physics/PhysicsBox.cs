using System.Numerics;
using Jitter2.Collision.Shapes;

namespace WobbleEngine.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full extent along the object's local axes.</summary>
public sealed class PhysicsBox : PhysicsCollider
{
    private readonly BoxShape box;

    internal PhysicsBox(PhysicsWorld world, Vector3 size, bool isTrigger, bool isKinematic)
        : this(world, new BoxShape(CheckSize(size)), isTrigger, isKinematic)
    {
    }

    private PhysicsBox(PhysicsWorld world, BoxShape box, bool isTrigger, bool isKinematic)
        : base(world, box, isTrigger, isKinematic, reportOnly: false)
    {
        this.box = box;
    }

    /// <summary>Full extents in metres (the component layer multiplies in its object's scale).</summary>
    public Vector3 Size
    {
        get => box.Size;
        set
        {
            box.Size = CheckSize(value);
            ShapeChanged();
        }
    }

    private static Vector3 CheckSize(Vector3 size)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box collider needs a finite, positive size on every axis.");
        }
        return size;
    }
}
