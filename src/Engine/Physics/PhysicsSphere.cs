/*
 * Keeps hold of the one Jitter2 sphere that it also hands to the base collider, so the radius can
 * be read and changed later; construction and the setter both pass through the same radius check.
 */
using Jitter2.Collision.Shapes;

namespace WobbleEngine.Physics;

/// <summary>A sphere collider around its centre.</summary>
public sealed class PhysicsSphere : PhysicsCollider
{
    private readonly SphereShape sphere;

    /// <summary>
    /// The radius is checked before the shape is made or the base constructor runs.
    /// </summary>
    internal PhysicsSphere(PhysicsWorld world, float radius, bool isTrigger, bool isKinematic, bool reportOnly = false)
        : this(world, new SphereShape(CheckRadius(radius)), isTrigger, isKinematic, reportOnly)
    {
    }

    private PhysicsSphere(PhysicsWorld world, SphereShape sphere, bool isTrigger, bool isKinematic, bool reportOnly)
        : base(world, sphere, isTrigger, isKinematic, reportOnly)
    {
        this.sphere = sphere;
    }

    /// <summary>Radius in metres.</summary>
    public float Radius
    {
        get => sphere.Radius;
        set
        {
            // A rejected value throws here, leaving the old radius in place.
            sphere.Radius = CheckRadius(value);
            ShapeChanged();
        }
    }

    private static float CheckRadius(float radius)
    {
        // NaN fails every comparison, so the negated test catches it along with zero and
        // negatives; IsFinite stops positive infinity.
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere collider needs a finite, positive radius.");
        }
        return radius;
    }
}
