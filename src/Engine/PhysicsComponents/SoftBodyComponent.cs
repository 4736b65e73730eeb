using System.Numerics;
using WobbleEngine.Physics;

namespace WobbleEngine;

/// <summary>
/// The jelly blob a skin carries. Its body is built at the first physics step after the component is enabled,
/// in the rest shape at the transform's world pose; from then on the transform follows the particles' centre
/// and orientation every step. Disabling it (or deactivating its object) takes the body out of the simulation,
/// and enabling it again resets the body at the transform's pose then, so deactivate, move, activate is a
/// teleport. Destruction removes the body from the world. Trigger volumes meet it through the
/// <see cref="SoftBodyCollider"/> that comes with it on the same object (one soft body per object).
/// The settings below are read when the body is built; the transform's scale is not applied to them.
/// Drawing never shows the stepped state: each frame the transform's drawn pose (<see cref="Transform.DrawnPosition"/>,
/// <see cref="Transform.DrawnLocalToWorld"/>) and <see cref="GetDeformedMesh"/> lie between the last two steps, while
/// <see cref="Transform.Position"/>, <see cref="Body"/> and the trigger reports keep the stepped state. A build,
/// a return to the simulation and <see cref="ResetParticles"/> snap the drawn state, so a teleport is never drawn
/// as a slide.
/// </summary>
[Requires(typeof(SoftBodyCollider))]
public sealed partial class SoftBodyComponent : Component
{
    /// <summary>Particles on the surface (a centre particle comes on top).</summary>
    [Serialized] public int ParticleCount = SoftBodySettings.Default.ParticleCount;

    /// <summary>Outer radius at rest, in metres.</summary>
    [Serialized] public float Radius = SoftBodySettings.Default.Radius;

    /// <summary>Total mass in kilograms.</summary>
    [Serialized] public float Mass = SoftBodySettings.Default.Mass;

    /// <summary>Friction of the particles against colliders.</summary>
    [Serialized] public float Friction = SoftBodySettings.Default.Friction;

    /// <summary>Linear drag per second on every particle.</summary>
    [Serialized] public float LinearDrag = SoftBodySettings.Default.LinearDrag;

    /// <summary>Spring frequency in hertz at full deformation resistance.</summary>
    [Serialized] public float SpringFrequency = SoftBodySettings.Default.SpringFrequency;

    /// <summary>Spring damping ratio.</summary>
    [Serialized] public float SpringDamping = SoftBodySettings.Default.SpringDamping;

    /// <summary>Share of the stiffness left at deformation resistance 0.</summary>
    [Serialized] public float MinimumStiffness = SoftBodySettings.Default.MinimumStiffness;

    /// <summary>Springs from each surface particle to its nearest neighbours.</summary>
    [Serialized] public int NeighbourCount = SoftBodySettings.Default.NeighbourCount;

    /// <summary>Sweeps the particles between steps (costly; for thin colliders).</summary>
    [Serialized] public bool ContinuousCollision = SoftBodySettings.Default.ContinuousCollision;

    /// <summary>Top speed of the body as a whole, in m/s.</summary>
    [Serialized] public float MaxSpeed = SoftBodySettings.Default.MaxSpeed;

    /// <summary>Subdivisions of the drawn surface, 0 to 5.</summary>
    [Serialized] public int MeshSubdivisions = 2;

    private float deformationResistance = 1f;
    private SoftBody? body;
    private ScenePhysics? registry;
    private int revision;
    internal bool pendingJoin;
    internal int liveIndex = -1;

    /// <summary>
    /// 0 is limp, 1 is firm; it scales the stiffness of every spring and may be set at any time, also before
    /// the body is built and while it is out of the simulation (tweens set it every frame). Clamped to 0 to 1.
    /// </summary>
    [Serialized]
    public float DeformationResistance
    {
        get => deformationResistance;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Deformation resistance must be a number.");
            deformationResistance = Math.Clamp(value, 0f, 1f);
            if (body is { IsRemoved: false }) body.DeformationResistance = deformationResistance;
        }
    }

    /// <summary>The physics-level body once built (kept while the component is disabled), otherwise null.</summary>
    public SoftBody? Body => body is { IsRemoved: false } ? body : null;

    /// <summary>True while the body takes part in the simulation.</summary>
    public bool IsSimulating => body is { Active: true, IsRemoved: false };

    /// <summary>Mean particle velocity; zero while not simulating.</summary>
    public Vector3 Velocity => IsSimulating ? body!.Velocity : Vector3.Zero;

    /// <summary>The collider through which trigger volumes see this body.</summary>
    public SoftBodyCollider? TriggerCollider => SceneObjectOrNull?.GetComponent<SoftBodyCollider>();

    /// <summary>Adds a velocity change to every particle, whatever its mass. Ignored while not simulating.</summary>
    public void AddVelocityChange(Vector3 velocityChange)
    {
        if (IsSimulating) body!.AddVelocityChange(velocityChange);
    }

    /// <summary>Puts the particles in the rest shape at the transform's current world pose, at rest. Nothing before the body is built.</summary>
    public void ResetParticles()
    {
        if (body is not { IsRemoved: false }) return;
        var transform = Transform;
        body.ResetParticles(transform.Position, transform.Rotation);
        SnapDrawnPose();
    }

    /// <summary>The settings the body is built with, from the fields above.</summary>
    public SoftBodySettings BuildSettings() => new()
    {
        ParticleCount = ParticleCount,
        Radius = Radius,
        Mass = Mass,
        Friction = Friction,
        LinearDrag = LinearDrag,
        SpringFrequency = SpringFrequency,
        SpringDamping = SpringDamping,
        MinimumStiffness = MinimumStiffness,
        NeighbourCount = NeighbourCount,
        ContinuousCollision = ContinuousCollision,
        MaxSpeed = MaxSpeed,
    };

    /// <summary>Queues the body to be built, or brought back at the transform's pose, at the next physics step.</summary>
    protected internal override void OnEnabled()
    {
        if (Scene is { } scene) ScenePhysics.Of(scene).QueueJoin(this);
        SnapDrawnPoseToRest();
    }

    /// <summary>Takes the body out of the simulation at once; its trigger pairs drop without an exit.</summary>
    protected internal override void OnDisabled() => Leave(remove: false);

    /// <summary>Removes the body from its world.</summary>
    protected internal override void OnDestroyed()
    {
        Leave(remove: true);
        mesh = null;
    }

    internal void Join(ScenePhysics scenePhysics, PhysicsWorld world)
    {
        var transform = Transform;
        if (body is { IsRemoved: false } && body.World == world)
        {
            if (!body.Active) body.Activate(transform.Position, transform.Rotation);
        }
        else
        {
            body = world.CreateSoftBody(BuildSettings(), transform.Position, transform.Rotation);
            body.Tag = this;
            body.DeformationResistance = deformationResistance;
            mesh = null;
        }
        registry = scenePhysics;
        scenePhysics.AddBody(this);
        LinkCollider();
        SnapDrawnPose();
    }

    /// <summary>Switches the report collider on when the companion is enabled, off otherwise.</summary>
    internal void LinkCollider()
    {
        if (!IsSimulating) return;
        var report = body!.ReportCollider;
        if (TriggerCollider is { IsActiveAndEnabled: true } companion)
        {
            companion.Attach(report);
        }
        else
        {
            report.Enabled = false;
        }
    }

    internal void Leave(bool remove)
    {
        TriggerCollider?.Detach();
        ClearDrawnPose();
        if (body is null) return;
        if (remove)
        {
            registry?.RemoveBody(this);
            registry = null;
            if (!body.IsRemoved) body.World.Remove(body);
            body = null;
        }
        else if (!body.IsRemoved && body.Active)
        {
            body.Deactivate();
        }
    }

    /// <summary>The world went away with its system: drop the body without touching it.</summary>
    internal void Forget()
    {
        TriggerCollider?.Detach();
        ClearDrawnPose();
        body = null;
        mesh = null;
        registry = null;
        liveIndex = -1;
    }

    internal void FollowBody()
    {
        if (!IsSimulating) return;
        Transform.SetPositionAndRotation(body!.Center, body.Orientation);
        RecordStep(body);
    }
}
