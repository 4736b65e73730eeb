/*
 * Checks how a PhysicsSystem serves its engine: which gravity and solver settings its world runs
 * with, and when components join and leave that world. Some cases use a PhysicsRig, which attaches
 * a system at once; those about attaching and disposing build the engine by hand, so that they
 * decide when a system exists. Changes to components are mostly picked up by a fixed step, so a
 * case makes its change, runs steps and then reads the world back. Gravity is a setting shared
 * between systems and outlives them, so the cases that change it must take care of its value.
 */
using System.Numerics;
using R3;
using WobbleEngine;

namespace Engine.Tests.PhysicsComponents;

public class PhysicsSystemTests
{
    [Fact]
    public void Gravity_facade_reads_and_sets_the_current_engines_world_and_a_fall_follows_it()
    {
        // The gravity is global and may hold a value left by earlier code, so it is set before the
        // rig attaches its system.
        WorldGravity.Value = PhysicsSystem.DefaultGravity;
        using var rig = new PhysicsRig();
        // Attaching twice to one engine gives back the system it already has.
        Assert.Same(rig.System, PhysicsSystem.Attach(rig.Engine));
        Assert.Same(rig.System, PhysicsSystem.Current);
        Assert.Equal(new Vector3(0f, -20f, 0f), WobbleEngine.Physics.Physics.Gravity);
        Assert.Equal(new Vector3(0f, -20f, 0f), rig.System.World.Gravity);

        var blob = rig.Blob(new Vector3(0f, 100f, 0f));
        // This one step still runs under -20 and gives about -20 * 0.02 = -0.4 m/s. After a second
        // of drag some -0.22 of it is left, so the speed ends near -3.76 - 0.22 = -3.98, inside
        // the range below.
        rig.Steps(1);
        WobbleEngine.Physics.Physics.Gravity = new Vector3(0f, -5f, 0f);
        Assert.Equal(new Vector3(0f, -5f, 0f), rig.System.World.Gravity);
        rig.Steps(50);

        // One second of free fall under -5 with drag 0.6: -(5 / 0.6)(1 - e^-0.6) = -3.76, plus what the -20 step gave.
        Assert.InRange(blob.Velocity.Y, -4.3f, -3.6f);
        Assert.Throws<ArgumentOutOfRangeException>(() => WobbleEngine.Physics.Physics.Gravity = new Vector3(float.NaN, 0f, 0f));
    }

    [Fact]
    public void Gravity_set_with_no_system_attached_goes_to_the_next_system()
    {
        Log.ConsoleEnabled = false;
        try
        {
            var engine = new WobbleEngine.Engine(new Scene());
            Assert.Null(PhysicsSystem.Current);
            WobbleEngine.Physics.Physics.Gravity = new Vector3(0f, -12f, 0f);
            Assert.Equal(new Vector3(0f, -12f, 0f), WobbleEngine.Physics.Physics.Gravity);

            using var system = PhysicsSystem.Attach(engine);

            Assert.Equal(new Vector3(0f, -12f, 0f), system.Gravity);
            // The setting is global: every attached world follows a later change.
            WorldGravity.Value = new Vector3(0f, -3f, 0f);
            Assert.Equal(new Vector3(0f, -3f, 0f), system.Gravity);
        }
        finally
        {
            // Without this the -3 set above would stay in force for whatever runs next in the
            // process.
            WorldGravity.Value = PhysicsSystem.DefaultGravity;
        }
    }

    [Fact]
    public void The_most_recently_enabled_solver_sets_substeps_and_iterations_and_the_defaults_return_without_one()
    {
        using var rig = new PhysicsRig();
        var world = rig.System.World;
        // Read before a solver component exists, so these are the world's own values to compare
        // with at the end.
        var defaults = (world.Substeps, world.SolverIterations);
        var first = rig.Add("Solver A", Vector3.Zero).AddComponent<SoftBodySolver>();
        first.Substeps = 5;
        first.SolverIterations = 8;
        first.RelaxationIterations = 2;
        rig.Steps(1);
        Assert.Equal((5, (8, 2)), (world.Substeps, world.SolverIterations));

        var second = rig.Add("Solver B", Vector3.Zero).AddComponent<SoftBodySolver>();
        second.Substeps = 0; // raised to the least allowed
        rig.Steps(1);
        // The newest solver replaces the older one as a whole: its untouched iterations (6, 4)
        // apply, not the (8, 2) of the first.
        Assert.Equal((1, (6, 4)), (world.Substeps, world.SolverIterations));

        second.Enabled = false;
        rig.Steps(1);
        Assert.Equal(5, world.Substeps);

        // Switching the object off counts like disabling the component. No solver is left then, so
        // the world goes back to its defaults.
        first.SceneObject.SetActive(false);
        rig.Steps(1);
        Assert.Equal(defaults, (world.Substeps, world.SolverIterations));
    }

    [Fact]
    public void Components_enabled_before_the_system_is_attached_join_at_its_first_step()
    {
        Log.ConsoleEnabled = false;
        var scene = new Scene();
        var engine = new WobbleEngine.Engine(scene);
        scene.Start();
        var obj = new SceneObject("Blob");
        scene.Add(obj);
        var blob = obj.AddComponent<SoftBodyComponent>();
        // Long enough for five fixed steps of 0.02 s, yet no body appears, because no system is
        // there to build it.
        engine.Step(0.1f);
        Assert.Null(blob.Body);

        using var system = PhysicsSystem.Attach(engine);
        // Two frames make 0.033 s, more than one fixed step, so at least one step is sure to run.
        engine.Step(PhysicsRig.Frame * 2);

        Assert.NotNull(blob.Body);
        Assert.Same(system.World, blob.Body!.World);
    }

    [Fact]
    public void Disposed_system_lets_go_and_a_new_one_takes_the_enabled_components_over()
    {
        Log.ConsoleEnabled = false;
        var scene = new Scene();
        var engine = new WobbleEngine.Engine(scene);
        var first = PhysicsSystem.Attach(engine);
        scene.Start();
        var volume = new SceneObject("Volume");
        scene.Add(volume);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var blobObject = new SceneObject("Blob");
        scene.Add(blobObject);
        var blob = blobObject.AddComponent<SoftBodyComponent>();
        var off = new SceneObject("Off");
        scene.Add(off);
        // A disabled collider, there to show that the takeover below leaves it out.
        off.AddComponent<BoxCollider>().Enabled = false;
        engine.Step(0.02f);
        Assert.NotNull(box.PhysicsCollider);

        first.Dispose();
        // Dispose clears the components' links at once, with no step needed.
        Assert.Null(box.PhysicsCollider);
        Assert.Null(blob.Body);
        Assert.Null(PhysicsSystem.Of(engine));
        engine.Step(0.02f);

        using var second = PhysicsSystem.Attach(engine);
        Assert.NotSame(first, second);
        int enters = 0;
        // Subscribed after the first system's step, so only enters reported by the second system
        // are counted.
        using var sub = volume.OnTriggerEnterAsObservable().Subscribe(_ => enters++);
        engine.Step(0.02f);

        Assert.Same(second.World, box.PhysicsCollider!.World);
        Assert.Same(second.World, blob.Body!.World);
        // The two are the volume's box and the blob's own trigger collider.
        Assert.Equal(2, second.World.Colliders.Count);
        // The new world knows nothing of the earlier overlap, so the pair enters afresh, and once.
        Assert.Equal(1, enters);
    }

    [Fact]
    public void Switching_the_engines_scene_takes_the_old_scenes_colliders_out_of_the_world()
    {
        using var rig = new PhysicsRig();
        var box = rig.Add("Box", Vector3.Zero).AddComponent<BoxCollider>();
        rig.Steps(1);
        Assert.Single(rig.System.World.Colliders);

        var other = new Scene("Other");
        rig.Engine.Scene = other;
        other.Start();
        var ball = new SceneObject("Ball");
        other.Add(ball);
        var sphere = ball.AddComponent<SphereCollider>();
        // The swap shows in the world after this step: the box leaves and the sphere joins.
        rig.Steps(1);

        Assert.Null(box.PhysicsCollider);
        Assert.Same(sphere.PhysicsCollider, Assert.Single(rig.System.World.Colliders));

        // The box stayed enabled in its scene, so returning to that scene is enough for it to join
        // again, while the sphere drops out.
        rig.Engine.Scene = rig.Scene;
        rig.Steps(1);
        Assert.Same(box.PhysicsCollider, Assert.Single(rig.System.World.Colliders));
    }
}
