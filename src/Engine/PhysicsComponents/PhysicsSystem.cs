using System.Numerics;
using System.Runtime.CompilerServices;
using WobbleEngine.Physics;

namespace WobbleEngine;

/// <summary>
/// Runs the physics of one engine: owns the <see cref="PhysicsWorld"/> and drives the collider, soft-body and
/// solver components of the engine's scene. Inside each fixed step (after the components' physics step) it
/// lets newly enabled components join, moves static and kinematic colliders to their transforms, steps the
/// world by the fixed step, makes soft-body transforms follow their particles, then dispatches the trigger
/// reports (exits, enters, stays) to the components and the trigger streams of each collider's own object.
/// After the frame's steps it gives the soft bodies their drawn pose between the last two steps.
/// A collider that appears (object activated, level instantiated) therefore reports its first enter at the
/// next step.
/// </summary>
public sealed class PhysicsSystem : IDisposable
{
    /// <summary>Gravity of a new system, m/s².</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -20f, 0f);

    private static readonly ConditionalWeakTable<Engine, PhysicsSystem> systems = new();
    private readonly Action<Vector3> applyGravity;

    private readonly Action step;
    private readonly Action drawnPoses;
    private ScenePhysics? driven;
    private SoftBodySolver? appliedSolver;
    private int defaultSubsteps;
    private (int Solver, int Relaxation) defaultIterations;

    private PhysicsSystem(Engine engine)
    {
        Engine = engine;
        World = new PhysicsWorld { Gravity = WorldGravity.Value };
        step = Step;
        applyGravity = g => World.Gravity = g;
        WorldGravity.Changed += applyGravity;
        engine.AddStage(EngineStage.PhysicsWorld, step);
        drawnPoses = UpdateDrawnPoses;
        engine.AddStage(EngineStage.DrawnPoses, drawnPoses);
    }

    /// <summary>The system of <see cref="WobbleEngine.Engine.Current"/>, or null when it has none.</summary>
    public static PhysicsSystem? Current => Engine.Current is { } engine ? Of(engine) : null;

    /// <summary>The engine whose fixed steps run this system.</summary>
    public Engine Engine { get; }

    /// <summary>The physics world; colliders made on it directly take part but are not seen by components.</summary>
    public PhysicsWorld World { get; }

    /// <summary>Gravity acceleration in m/s² of this system's world (the global setting is <see cref="WorldGravity"/>).</summary>
    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>False once disposed.</summary>
    public bool IsAttached { get; private set; } = true;

    /// <summary>Gives <paramref name="engine"/> its physics system, or returns the one it has.</summary>
    public static PhysicsSystem Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (systems.TryGetValue(engine, out var existing)) return existing;
        var system = new PhysicsSystem(engine);
        systems.Add(engine, system);
        return system;
    }

    /// <summary>The system attached to <paramref name="engine"/>, or null.</summary>
    public static PhysicsSystem? Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return systems.TryGetValue(engine, out var system) ? system : null;
    }

    /// <summary>Facade support: the global gravity, applied to every attached system.</summary>
    internal static Vector3 GlobalGravity
    {
        get => WorldGravity.Value;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity must be finite.");
            WorldGravity.Value = value;
        }
    }

    /// <summary>
    /// Detaches from the engine and frees the world. The scene's enabled components wait to join a system
    /// attached later.
    /// </summary>
    public void Dispose()
    {
        if (!IsAttached) return;
        IsAttached = false;
        Engine.RemoveStage(EngineStage.PhysicsWorld, step);
        Engine.RemoveStage(EngineStage.DrawnPoses, drawnPoses);
        WorldGravity.Changed -= applyGravity;
        systems.Remove(Engine);
        driven?.Release(worldAlive: false);
        driven = null;
        World.Dispose();
    }

    /// <summary>One fixed step; the engine calls it from <see cref="EngineStage.PhysicsWorld"/>.</summary>
    internal void Step()
    {
        if (!IsAttached) return;
        var scene = ScenePhysics.Find(Engine.Scene);
        if (!ReferenceEquals(scene, driven))
        {
            // The engine runs another scene now: the old one's components leave this world.
            driven?.Release(worldAlive: true);
            driven = scene;
        }
        ApplySolver(scene?.Solver);
        scene?.Prepare(World);
        World.Simulate(Engine.Time.FixedDeltaTime);
        scene?.FollowBodies();
        World.DispatchTriggerReports();
    }

    /// <summary>After the frame's steps: what the simulation moves takes its drawn pose between the last two steps.</summary>
    private void UpdateDrawnPoses()
    {
        if (!IsAttached) return;
        ScenePhysics.Find(Engine.Scene)?.UpdateDrawnPoses(Engine.Time.FixedAlpha);
    }

    private void ApplySolver(SoftBodySolver? solver)
    {
        if (solver is not null)
        {
            if (appliedSolver is null)
            {
                defaultSubsteps = World.Substeps;
                defaultIterations = World.SolverIterations;
            }
            appliedSolver = solver;
            solver.Apply(World);
        }
        else if (appliedSolver is not null)
        {
            appliedSolver = null;
            World.Substeps = defaultSubsteps;
            World.SolverIterations = defaultIterations;
        }
    }
}
