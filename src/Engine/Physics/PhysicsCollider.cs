using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace WobbleEngine.Physics;

/// <summary>
/// A box or sphere on a static or kinematic body. Solid colliders stop the soft body; triggers push nothing
/// and only report overlaps. The owner places it each step with <see cref="SetPose"/> (its object's pose);
/// <see cref="Center"/> offsets the shape in the object's local frame.
/// </summary>
public abstract class PhysicsCollider
{
    private const float SnapDistance = 1e-4f;
    private const float SnapDot = 0.99999999f;

    private readonly RigidBodyShape shape;
    private bool enabled = true;
    private bool isTrigger;
    private bool isKinematic;
    private bool hasTarget;
    private bool placed;
    private Vector3 targetPosition;
    private Quaternion targetRotation = Quaternion.Identity;
    private Vector3 objectPosition;
    private Quaternion objectRotation = Quaternion.Identity;
    private Vector3 center;

    private protected PhysicsCollider(PhysicsWorld world, RigidBodyShape shape, bool isTrigger, bool isKinematic, bool reportOnly)
    {
        World = world;
        this.shape = shape;
        this.isTrigger = isTrigger;
        this.isKinematic = isKinematic;
        IsReportOnly = reportOnly;
        Body = world.Jitter.CreateRigidBody();
        Body.Tag = this;
        Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        Body.Friction = 0f;
        Body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Static;
        Body.AffectedByGravity = false;
        Serial = world.Register(this);
    }

    /// <summary>The world that owns this collider.</summary>
    public PhysicsWorld World { get; }

    /// <summary>Creation order within the world; reports go out in this order.</summary>
    public int Serial { get; }

    /// <summary>Free for the owner: the component layer keeps its collider component here.</summary>
    public object? Tag { get; set; }

    /// <summary>Receives this collider's trigger reports; none when null.</summary>
    public ITriggerListener? Listener { get; set; }

    /// <summary>False once removed from its world; a removed collider reports nothing and cannot come back.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>
    /// Switched off, the collider leaves the simulation at once: it stops nothing, and its overlapping pairs
    /// are dropped without an exit. Switched on again, overlaps report an enter at the next step.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            ThrowIfRemoved();
            enabled = value;
            Generation++;
            World.MarkMoved(this);
            if (value)
            {
                Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
            else
            {
                Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }
    }

    /// <summary>
    /// A trigger pushes nothing and reports overlaps with every other enabled collider. Changing it drops the
    /// collider's pairs without an exit, as a switch off and on would.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            ThrowIfRemoved();
            isTrigger = value;
            Generation++;
            World.MarkMoved(this);
            // Drop contacts made while it was solid; the broad-phase filter keeps new ones from forming.
            Body.ClearContactCache();
        }
    }

    /// <summary>Kinematic colliders move over the step to their new pose and push the soft body; static ones jump there.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            ThrowIfRemoved();
            isKinematic = value;
            hasTarget = false;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Static;
            World.KinematicChanged(this);
        }
    }

    /// <summary>Friction of the surface; a contact uses the larger of this and the soft body's own. Default 0.</summary>
    public float Friction
    {
        get => Body.Friction;
        set => Body.Friction = value;
    }

    /// <summary>Offset of the shape from its object's origin, in the object's local frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            Place(objectPosition, objectRotation);
        }
    }

    /// <summary>The object pose last given (where a kinematic collider is heading this step).</summary>
    public Vector3 Position => objectPosition;

    /// <inheritdoc cref="Position"/>
    public Quaternion Rotation => objectRotation;

    /// <summary>World position of the shape's centre as simulated now.</summary>
    public Vector3 ShapePosition => Body.Position;

    /// <summary>World rotation of the shape as simulated now.</summary>
    public Quaternion ShapeRotation => Body.Orientation;

    /// <summary>True for the soft body's own collider: it stops nothing and only meets triggers.</summary>
    internal bool IsReportOnly { get; }

    /// <summary>Counts switch-offs and trigger changes, so a pair made before one is known to be stale.</summary>
    internal int Generation { get; private set; }

    internal RigidBody Body { get; }

    internal RigidBodyShape Shape => shape;

    /// <summary>Takes part in contacts with soft-body particles.</summary>
    internal bool IsSolid => enabled && !isTrigger && !IsReportOnly && !IsRemoved;

    /// <summary>
    /// Places the collider at its object's pose. A static collider is there at once. A kinematic one travels
    /// there during the next step, with the velocity that takes it there, so that it pushes what it meets;
    /// call it every step while it moves. The first pose after creation is always taken at once.
    /// </summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        ThrowIfRemoved();
        if (!isKinematic || !placed)
        {
            Teleport(position, rotation);
            return;
        }
        objectPosition = position;
        objectRotation = rotation;
        targetPosition = position + Vector3.Transform(center, rotation);
        targetRotation = rotation;
        hasTarget = true;
    }

    /// <summary>Puts the collider at a pose at once, without moving through the space between (no push).</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        ThrowIfRemoved();
        hasTarget = false;
        placed = true;
        Place(position, rotation);
        if (isKinematic)
        {
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Before the world step: a kinematic collider gets the velocity that reaches its target in <paramref name="dt"/>.</summary>
    internal void PrepareStep(float dt)
    {
        if (!isKinematic) return;
        Vector3 velocity = Vector3.Zero;
        Vector3 angular = Vector3.Zero;
        if (hasTarget)
        {
            Vector3 position = Body.Position;
            Quaternion rotation = Body.Orientation;
            velocity = (targetPosition - position) / dt;
            angular = AngularVelocityBetween(rotation, targetRotation, dt);
        }
        if ((Vector3)Body.Velocity != velocity) Body.Velocity = velocity;
        if ((Vector3)Body.AngularVelocity != angular) Body.AngularVelocity = angular;
    }

    /// <summary>After the world step: a kinematic collider that drifted from its target is put on it.</summary>
    internal void FinishStep()
    {
        if (!isKinematic || !hasTarget) return;
        hasTarget = false;
        Vector3 position = Body.Position;
        Quaternion rotation = Body.Orientation;
        bool positionOff = Vector3.DistanceSquared(position, targetPosition) > SnapDistance * SnapDistance;
        bool rotationOff = MathF.Abs(Quaternion.Dot(rotation, targetRotation)) < SnapDot;
        if (positionOff) Body.Position = targetPosition;
        if (rotationOff) Body.Orientation = targetRotation;
    }

    internal void MarkRemoved()
    {
        IsRemoved = true;
        Generation++;
        enabled = false;
        hasTarget = false;
    }

    /// <summary>Called after a change of the shape's size, so the broad phase sees it.</summary>
    private protected void ShapeChanged()
    {
        if (enabled && !IsRemoved)
        {
            World.Jitter.DynamicTree.Update(shape);
            World.MarkMoved(this);
        }
    }

    /// <summary>The trigger dispatch number in which this collider was last marked as moved (see <see cref="PhysicsWorld.MarkMoved"/>).</summary>
    internal long MovedMark { get; set; } = -1;

    private void Place(Vector3 position, Quaternion rotation)
    {
        objectPosition = position;
        objectRotation = rotation;
        Vector3 shapePosition = position + Vector3.Transform(center, rotation);
        // Setting a pose drops cached contacts, so skip it when nothing changed (owners set poses every step).
        bool moved = false;
        if ((Vector3)Body.Position != shapePosition)
        {
            Body.Position = shapePosition;
            moved = true;
        }
        if ((Quaternion)Body.Orientation != rotation)
        {
            Body.Orientation = rotation;
            moved = true;
        }
        if (moved && enabled)
        {
            World.Jitter.DynamicTree.Update(shape);
            World.MarkMoved(this);
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) * (angle / (sinHalf * dt));
    }

    private void ThrowIfRemoved()
    {
        if (IsRemoved) throw new InvalidOperationException($"PhysicsCollider {Serial} was removed from its physics world.");
    }
}
