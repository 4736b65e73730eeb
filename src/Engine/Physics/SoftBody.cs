using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.SoftBodies;

namespace WobbleEngine.Physics;

/// <summary>
/// The jelly blob: point particles on a sphere, tied by springs to their neighbours and to a centre particle.
/// It collides with solid colliders and meets triggers through its own <see cref="ReportCollider"/>, which
/// follows <see cref="Center"/>. The owning transform follows <see cref="Center"/> and <see cref="Orientation"/>.
/// </summary>
public sealed partial class SoftBody
{
    private const float CentreMassShare = 0.3f;

    // A particle touches a few boxes and the other soft bodies' particles at most; room for them from the start.
    private const int ParticleContactReserve = 16;

    private readonly RigidBody[] particles;
    private readonly Vector3[] restPositions;
    private readonly SpringConstraint[] springs;
    private readonly PhysicsSphere reportCollider;
    private float deformationResistance = 1f;
    private float tunedStep;
    private Vector3 center;
    private Quaternion orientation = Quaternion.Identity;

    internal SoftBody(PhysicsWorld world, SoftBodySettings settings, Vector3 position, Quaternion rotation)
    {
        settings.Validate();
        World = world;
        Settings = settings;
        var jitter = world.Jitter;

        BuildRestShape(settings, out restPositions, out float particleRadius, out float centreRadius, out var springPairs);
        ParticleRadius = particleRadius;

        int count = restPositions.Length;
        // The centre particle holds a spring from every surface particle; as light as they are, it would ring at
        // many times their frequency and blow up. Heavy, it stays calm however many particles there are.
        float centreMass = settings.Mass * CentreMassShare;
        float particleMass = (settings.Mass - centreMass) / (count - 1);
        particles = new RigidBody[count];
        rotation = Quaternion.Normalize(rotation);
        for (int i = 0; i < count; i++)
        {
            var body = jitter.CreateRigidBody();
            // Tagged before it gets a shape: the broad phase reads the tag when it first pairs the shape.
            body.Tag = this;
            ContactReserve.Reserve(body, ParticleContactReserve);
            body.AddShape(new SphereShape(i == count - 1 ? centreRadius : particleRadius), MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(i == count - 1 ? centreMass : particleMass);
            // Point masses: a spinning particle would roll along the ground instead of gripping it.
            body.AllowedMotion = MotionAxes.Linear;
            body.Friction = settings.Friction;
            body.EnableCcd = settings.ContinuousCollision;
            body.Position = position + Vector3.Transform(restPositions[i], rotation);
            particles[i] = body;
        }

        springs = new SpringConstraint[springPairs.Count];
        for (int s = 0; s < springs.Length; s++)
        {
            var (a, b) = springPairs[s];
            var spring = jitter.CreateConstraint<SpringConstraint>(particles[a], particles[b]);
            spring.Initialize(particles[a].Position, particles[b].Position);
            springs[s] = spring;
        }

        reportCollider = new PhysicsSphere(world, settings.Radius * settings.ReportRadiusScale, isTrigger: false, isKinematic: true, reportOnly: true);
        Tune(world.StepDt);
        orientation = rotation;
        UpdateCenter();
        reportCollider.Teleport(center, Quaternion.Identity);
    }

    /// <summary>The world that simulates this body.</summary>
    public PhysicsWorld World { get; }

    /// <summary>The settings it was built with.</summary>
    public SoftBodySettings Settings { get; }

    /// <summary>Free for the owner: the component layer keeps its soft-body component here.</summary>
    public object? Tag { get; set; }

    /// <summary>
    /// The collider through which trigger volumes see this body: a sphere around <see cref="Center"/>,
    /// enabled while the body is active. It stops nothing. Give it the owner's tag and listener.
    /// </summary>
    public PhysicsCollider ReportCollider => reportCollider;

    /// <summary>All particles: the surface ones first, then the centre one.</summary>
    public int ParticleCount => particles.Length;

    /// <summary>Particles on the surface (indices 0 to this count minus one).</summary>
    public int SurfaceParticleCount => particles.Length - 1;

    /// <summary>Collision radius of each surface particle.</summary>
    public float ParticleRadius { get; }

    /// <summary>Mean position of the particles after the last step (or reset).</summary>
    public Vector3 Center => center;

    /// <summary>Best-fit rotation of the particles against the rest shape after the last step (or reset).</summary>
    public Quaternion Orientation => orientation;

    /// <summary>Mean particle velocity.</summary>
    public Vector3 Velocity
    {
        get
        {
            Vector3 sum = Vector3.Zero;
            foreach (var body in particles) sum += body.Velocity;
            return sum / particles.Length;
        }
    }

    /// <summary>False while deactivated: out of the simulation, colliding and reporting nothing.</summary>
    public bool Active { get; private set; } = true;

    /// <summary>False once removed from its world.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>
    /// 0 is limp, 1 is firm: scales the stiffness of every spring. Settable at any time (tweens set it every frame).
    /// Values outside 0 to 1 are clamped.
    /// </summary>
    public float DeformationResistance
    {
        get => deformationResistance;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Deformation resistance must be a number.");
            value = Math.Clamp(value, 0f, 1f);
            if (value == deformationResistance) return;
            deformationResistance = value;
            ApplySprings();
        }
    }

    /// <summary>Local rest offsets of the particles from the centre, in the same order as the particles.</summary>
    public ReadOnlySpan<Vector3> RestPositions => restPositions;

    /// <summary>Adds a velocity change to every particle, whatever its mass. Ignored while inactive.</summary>
    public void AddVelocityChange(Vector3 velocityChange)
    {
        ThrowIfRemoved();
        if (!Active || velocityChange == Vector3.Zero) return;
        foreach (var body in particles)
        {
            body.Velocity = (Vector3)body.Velocity + velocityChange;
        }
    }

    /// <summary>Puts the particles in the rest shape at a pose, at rest (velocities zero).</summary>
    public void ResetParticles(Vector3 position, Quaternion rotation)
    {
        ThrowIfRemoved();
        if (!float.IsFinite(position.X + position.Y + position.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "A soft body needs a finite position.");
        }
        rotation = Quaternion.Normalize(rotation);
        for (int i = 0; i < particles.Length; i++)
        {
            var body = particles[i];
            body.Position = position + Vector3.Transform(restPositions[i], rotation);
            if (Active)
            {
                body.Velocity = Vector3.Zero;
            }
        }
        foreach (var spring in springs) spring.ResetWarmStart();
        orientation = rotation;
        UpdateCenter();
        reportCollider.Teleport(center, Quaternion.Identity);
    }

    /// <summary>Takes the body out of the simulation: its particles hold still and its report collider goes off (pairs dropped without exit).</summary>
    public void Deactivate()
    {
        ThrowIfRemoved();
        if (!Active) return;
        Active = false;
        reportCollider.Enabled = false;
        foreach (var body in particles) body.MotionType = MotionType.Static;
    }

    /// <summary>Brings the body back at a pose, in its rest shape and at rest: a teleport.</summary>
    public void Activate(Vector3 position, Quaternion rotation)
    {
        ThrowIfRemoved();
        if (!Active)
        {
            foreach (var body in particles) body.MotionType = MotionType.Dynamic;
            Active = true;
        }
        ResetParticles(position, rotation);
        reportCollider.Enabled = true;
    }

    /// <summary>Copies the current particle positions (surface first, centre last) for drawing.</summary>
    public void GetParticlePositions(Span<Vector3> destination)
    {
        if (destination.Length < particles.Length)
        {
            throw new ArgumentException($"Need room for {particles.Length} positions, got {destination.Length}.", nameof(destination));
        }
        for (int i = 0; i < particles.Length; i++) destination[i] = particles[i].Position;
    }

    /// <summary>Before each world step: a body faster than its top speed is slowed to it as a whole.</summary>
    internal void BeforeStep()
    {
        if (!Active) return;
        Vector3 mean = Velocity;
        float speed = mean.Length();
        float max = Settings.MaxSpeed;
        if (!(speed > max)) return;
        Vector3 excess = mean * (1f - max / speed);
        foreach (var body in particles) body.Velocity = (Vector3)body.Velocity - excess;
    }

    /// <summary>After each world step: centre, orientation and the report collider follow the particles.</summary>
    internal void AfterStep()
    {
        if (!Active) return;
        UpdateCenter();
        UpdateOrientation();
        reportCollider.Teleport(center, Quaternion.Identity);
    }

    /// <summary>Drag and spring parameters depend on the step length; retuned when it changes.</summary>
    internal void Tune(float stepDt)
    {
        tunedStep = stepDt;
        float damping = 1f - MathF.Exp(-Settings.LinearDrag * stepDt);
        foreach (var body in particles) body.Damping = (damping, 0f);
        ApplySprings();
    }

    internal void Destroy()
    {
        if (IsRemoved) return;
        var jitter = World.Jitter;
        foreach (var spring in springs) jitter.Remove(spring);
        foreach (var body in particles) jitter.Remove(body);
        IsRemoved = true;
        Active = false;
    }

    internal PhysicsSphere ReportSphere => reportCollider;

    private void ApplySprings()
    {
        // Stiffness goes with the square of the frequency, so scale the frequency by the square root.
        float share = Settings.MinimumStiffness + (1f - Settings.MinimumStiffness) * deformationResistance;
        float frequency = Settings.SpringFrequency * MathF.Sqrt(share);
        foreach (var spring in springs) spring.SetSpringParameters(frequency, Settings.SpringDamping, tunedStep);
    }

    private void UpdateCenter()
    {
        Vector3 sum = Vector3.Zero;
        foreach (var body in particles) sum += body.Position;
        center = sum / particles.Length;
    }

    private void ThrowIfRemoved()
    {
        if (IsRemoved) throw new InvalidOperationException("This soft body was removed from its physics world.");
    }
}
