using System.Numerics;
using Jitter2;

namespace WobbleEngine.Physics;

/// <summary>
/// The physics world: owns the Jitter2 world, its colliders and soft bodies. The engine calls
/// <see cref="Step"/> once per fixed step (0.02 s); it is single-threaded and deterministic.
/// Axes: +y up, +z forward, +x right.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>The engine's fixed physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Solver substeps per step: the blob rests quietly with three; two leave it trembling.</summary>
    public const int DefaultSubsteps = 3;

    private readonly World world;
    private readonly List<PhysicsCollider> colliders = new();
    private readonly List<PhysicsCollider> kinematic = new();
    private readonly List<SoftBody> softBodies = new();
    private int nextSerial;
    private int contactReserve;

    /// <summary>Makes an empty world with gravity (0, -9.81, 0).</summary>
    public PhysicsWorld()
    {
        var pairFilter = new PhysicsPairFilter();
        world = new World
        {
            SubstepCount = DefaultSubsteps,
            // The blob must never fall asleep on a moving platform or under a push; there is only one of it.
            AllowDeactivation = false,
            // The default solver's order shifts with the bodies' identities, so the same pushes ended elsewhere in
            // another run or after other levels had come and gone; replays and seeded runs must repeat.
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = pairFilter,
        };
        world.DynamicTree.Filter = pairFilter.MayEverTouch;
        world.Gravity = new Vector3(0f, -9.81f, 0f);
        WarmUp();
    }

    /// <summary>Tags the bodies of <see cref="WarmUp"/>, the only ones outside the soft bodies that make contacts.</summary>
    internal static readonly object WarmUpTag = new();

    /// <summary>Contacts the warm-up makes at once: more than a soft body ever keeps against the track.</summary>
    internal const int WarmUpBodies = 40;

    // Jitter keeps the contact records it is done with for the next contacts, but makes new ones until its pool has
    // seen as many at once as play ever needs, so a run would allocate a little more each time the blob met more
    // boxes than before. One step of a heap of overlapping spheres fills the pool at the start instead. The ids
    // of later bodies all shift by the same amount, so the deterministic solver keeps its order.
    private void WarmUp()
    {
        var bodies = new Jitter2.Dynamics.RigidBody[WarmUpBodies];
        for (var i = 0; i < bodies.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.Tag = WarmUpTag;
            body.AddShape(new Jitter2.Collision.Shapes.SphereShape(1f));
            body.Position = new Vector3(0f, -1000f + i * 0.01f, 0f);
            body.AffectedByGravity = false;
            bodies[i] = body;
        }
        world.Step(FixedStep, multiThread: false);
        foreach (var body in bodies)
        {
            world.Remove(body);
        }
        world.Step(FixedStep, multiThread: false);
    }

    /// <summary>Gravity acceleration in m/s².</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity must be finite.");
            world.Gravity = value;
        }
    }

    /// <summary>Solver substeps per step.</summary>
    public int Substeps
    {
        get => world.SubstepCount;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "At least one substep.");
            world.SubstepCount = value;
        }
    }

    /// <summary>Solver and relaxation iterations per substep.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set => world.SolverIterations = value;
    }

    /// <summary>The step length that drag and springs are tuned for; follows the last <see cref="Step"/>.</summary>
    public float StepDt { get; private set; } = FixedStep;

    /// <summary>Steps simulated so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Live colliders in creation order (soft bodies' report colliders included).</summary>
    public IReadOnlyList<PhysicsCollider> Colliders => colliders;

    /// <summary>Live soft bodies in creation order.</summary>
    public IReadOnlyList<SoftBody> SoftBodies => softBodies;

    internal World Jitter => world;

    /// <summary>Makes a box collider at the origin; place it with <see cref="PhysicsCollider.SetPose"/>.</summary>
    public PhysicsBox CreateBox(Vector3 size, bool isTrigger = false, bool isKinematic = false)
    {
        ThrowIfDisposed();
        return new PhysicsBox(this, size, isTrigger, isKinematic);
    }

    /// <summary>Makes a sphere collider at the origin; place it with <see cref="PhysicsCollider.SetPose"/>.</summary>
    public PhysicsSphere CreateSphere(float radius, bool isTrigger = false, bool isKinematic = false)
    {
        ThrowIfDisposed();
        return new PhysicsSphere(this, radius, isTrigger, isKinematic);
    }

    /// <summary>Makes a soft body in its rest shape at a pose, active and at rest.</summary>
    public SoftBody CreateSoftBody(SoftBodySettings settings, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ThrowIfDisposed();
        var body = new SoftBody(this, settings, position, rotation);
        softBodies.Add(body);
        var reserve = settings.ParticleCount + 1;
        if (reserve > contactReserve)
        {
            // Every particle of the blob may rest on one box at once.
            contactReserve = reserve;
            foreach (var collider in colliders) ContactReserve.Reserve(collider.Body, contactReserve);
        }
        return body;
    }

    /// <summary>Removes a collider for good; its pairs are dropped without an exit.</summary>
    public void Remove(PhysicsCollider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (collider.World != this) throw new ArgumentException("The collider belongs to another physics world.", nameof(collider));
        if (collider.IsRemoved) return;
        if (collider.IsReportOnly && IsReportSphere(collider))
        {
            throw new InvalidOperationException("A soft body's report collider goes with its soft body; remove the soft body.");
        }
        RemoveCollider(collider);
    }

    /// <summary>Removes a soft body and its report collider for good.</summary>
    public void Remove(SoftBody softBody)
    {
        ArgumentNullException.ThrowIfNull(softBody);
        if (softBody.World != this) throw new ArgumentException("The soft body belongs to another physics world.", nameof(softBody));
        if (softBody.IsRemoved) return;
        softBodies.Remove(softBody);
        softBody.Destroy();
        RemoveCollider(softBody.ReportSphere);
    }

    /// <summary>One fixed step: simulate, then find and dispatch the trigger reports.</summary>
    public void Step(float dt)
    {
        Simulate(dt);
        DispatchTriggerReports();
    }

    /// <summary>
    /// Moves the simulation on by <paramref name="dt"/>: kinematic colliders travel to the poses given since the
    /// last step, bodies move, soft bodies update their centre, orientation and report collider. Call
    /// <see cref="DispatchTriggerReports"/> after it (the engine syncs transforms in between).
    /// </summary>
    public void Simulate(float dt)
    {
        ThrowIfDisposed();
        if (!(dt > 0f) || !float.IsFinite(dt)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "The step must be positive and finite.");
        if (dt != StepDt)
        {
            StepDt = dt;
            foreach (var body in softBodies) body.Tune(dt);
        }
        foreach (var collider in kinematic) collider.PrepareStep(dt);
        foreach (var body in softBodies) body.BeforeStep();
        world.Step(dt, multiThread: false);
        foreach (var collider in kinematic) collider.FinishStep();
        foreach (var body in softBodies) body.AfterStep();
        StepCount++;
    }

    /// <summary>Frees the Jitter2 world; nothing here works afterwards.</summary>
    public void Dispose()
    {
        world.Dispose();
    }

    internal int Register(PhysicsCollider collider)
    {
        colliders.Add(collider);
        if (collider.IsKinematic) kinematic.Add(collider);
        if (contactReserve > 0) ContactReserve.Reserve(collider.Body, contactReserve);
        MarkMoved(collider);
        return nextSerial++;
    }

    internal void KinematicChanged(PhysicsCollider collider)
    {
        if (collider.IsKinematic)
        {
            kinematic.Insert(LowerBound(kinematic, collider.Serial), collider);
        }
        else
        {
            kinematic.Remove(collider);
        }
    }

    private static int LowerBound(List<PhysicsCollider> list, int serial)
    {
        int low = 0, high = list.Count;
        while (low < high)
        {
            int mid = (low + high) >> 1;
            if (list[mid].Serial < serial) low = mid + 1; else high = mid;
        }
        return low;
    }

    private void RemoveCollider(PhysicsCollider collider)
    {
        colliders.Remove(collider);
        kinematic.Remove(collider);
        world.Remove(collider.Body);
        collider.MarkRemoved();
    }

    // A loop, not a predicate: a lambda capturing the collider would allocate on every removal.
    private bool IsReportSphere(PhysicsCollider collider)
    {
        foreach (var softBody in softBodies)
        {
            if (softBody.ReportSphere == collider) return true;
        }
        return false;
    }

    private void ThrowIfDisposed()
    {
        ObjectDisposedException.ThrowIf(world.IsDisposed, this);
    }
}
