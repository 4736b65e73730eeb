using WobbleEngine.Physics;

namespace WobbleEngine;

/// <summary>
/// The solver settings under which the soft bodies of the scene are simulated: solver substeps per physics
/// step and constraint iterations per substep. While enabled, the most recently enabled solver of the scene
/// sets them on the physics world at each step; when none is enabled the world's own settings come back.
/// More substeps keep a soft blob calm under hard landings at a higher cost.
/// </summary>
public sealed class SoftBodySolver : Component
{
    /// <summary>Default constraint iterations per substep.</summary>
    public const int DefaultSolverIterations = 6;

    /// <summary>Default velocity relaxation iterations per substep.</summary>
    public const int DefaultRelaxationIterations = 4;

    /// <summary>Solver substeps per physics step (at least 1).</summary>
    [Serialized] public int Substeps = PhysicsWorld.DefaultSubsteps;

    /// <summary>Constraint iterations per substep (at least 1).</summary>
    [Serialized] public int SolverIterations = DefaultSolverIterations;

    /// <summary>Velocity relaxation iterations per substep (0 or more).</summary>
    [Serialized] public int RelaxationIterations = DefaultRelaxationIterations;

    /// <summary>Registers the solver so it rules from the next physics step.</summary>
    protected internal override void OnEnabled()
    {
        if (Scene is { } scene) ScenePhysics.Of(scene).AddSolver(this);
    }

    /// <summary>Steps back; the previous solver, or the world's own settings, hold again from the next step.</summary>
    protected internal override void OnDisabled()
    {
        if (Scene is { } scene) ScenePhysics.Find(scene)?.RemoveSolver(this);
    }

    /// <summary>Sets the world's substeps and iterations where they differ (invalid values are raised to the least allowed).</summary>
    internal void Apply(PhysicsWorld world)
    {
        int substeps = Math.Max(1, Substeps);
        var iterations = (Math.Max(1, SolverIterations), Math.Max(0, RelaxationIterations));
        if (world.Substeps != substeps) world.Substeps = substeps;
        if (world.SolverIterations != iterations) world.SolverIterations = iterations;
    }
}
