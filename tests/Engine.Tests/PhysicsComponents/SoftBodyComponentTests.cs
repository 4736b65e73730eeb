/*
 * Checks the life of a soft body component: its body is built from the transform and settings at a
 * fixed step, after which the transform follows the body. The cases cover what breaks or restarts
 * that link, such as deactivating the object, disabling the component, destroying it or resetting
 * its particles. They also cover changing the resistance while it runs, rejected settings and the
 * mesh made from the particles. Poses and settings have to be given before the step that builds
 * the body, and a moved transform needs a reactivation or a reset to carry a live body along.
 * Expected values are mostly ranges, because the shape settles by simulation.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.PhysicsComponents;

public class SoftBodyComponentTests
{
    [Fact]
    public void Blob_dropped_on_a_ground_box_is_built_at_its_transform_settles_and_its_transform_follows()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var blob = rig.Blob(new Vector3(1f, 2f, 3f));
        // The body takes its pose from the transform at the first step, so turning the object here
        // still counts.
        blob.Transform.Rotation = start;
        Assert.Null(blob.Body);

        rig.Steps(1);
        var body = Assert.IsType<WobbleEngine.Physics.SoftBody>(blob.Body);
        // One step of falling from the pose it was built at.
        Assert.InRange(Vector3.Distance(body.Center, new Vector3(1f, 2f, 3f)), 0f, 0.02f);

        // Three seconds are enough for the fall and for the wobble to die down.
        rig.Seconds(3f);
        Assert.InRange(body.Center.Y, 0.4f, 0.5f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
        // Exact equality holds because the transform is given the body's pose, not one worked out
        // separately.
        Assert.Equal(body.Center, blob.Transform.Position);
        Assert.Equal(body.Orientation, blob.Transform.Rotation);
        Assert.True(MathX.Angle(start, blob.Transform.Rotation) < 10f, "a blob landing straight down should keep its heading");
    }

    [Fact]
    public void Transform_under_a_turned_and_scaled_parent_follows_the_body_in_world_space()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var holder = rig.Add("Holder", new Vector3(10f, 0f, 0f));
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        holder.Transform.LocalScale = new Vector3(2f);
        // Add sets the world position after parenting. Half a metre above the holder is only 0.25
        // in its doubled units, so mixing local and world values would show at once.
        var obj = rig.Add("Blob", new Vector3(10f, 0.5f, 0f), holder.Transform);
        var blob = obj.AddComponent<SoftBodyComponent>();
        rig.Seconds(1f);
        Assert.InRange(Vector3.Distance(blob.Body!.Center, new Vector3(10f, 0.45f, 0f)), 0f, 0.06f);

        // The push is along world z. The holder's quarter turn would send it sideways if it were
        // taken as local.
        blob.AddVelocityChange(new Vector3(0f, 0f, 4f));
        rig.Seconds(1f);

        Assert.True(obj.Transform.Position.Z > 1.5f, $"pushed forward, it stopped at z = {obj.Transform.Position.Z}");
        Assert.InRange(Vector3.Distance(blob.Body.Center, obj.Transform.Position), 0f, 1e-3f);
        Assert.True(MathX.Angle(blob.Body.Orientation, obj.Transform.Rotation) < 0.1f);
        // The body drives its own object only and must not drag the parent.
        Assert.Equal(new Vector3(10f, 0f, 0f), holder.Transform.Position);
    }

    [Fact]
    public void Deactivate_move_activate_teleports_the_blob_at_rest_and_drops_its_trigger_pair_without_exit()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        rig.Volume("Floor", new Vector3(0f, 0.3f, 0f), new Vector3(4f, 0.4f, 4f));
        var blob = rig.Blob(new Vector3(0f, 0.5f, 0f));
        rig.Seconds(1f);
        blob.AddVelocityChange(new Vector3(3f, 0f, 0f));
        // Drops the enter and stay lines gathered so far, so that the next check would catch an
        // exit.
        rig.Take();

        blob.SceneObject.SetActive(false);
        // Moved while inactive, so the reactivated blob is built here and not where its old body
        // was.
        blob.Transform.Position = new Vector3(0f, 0.5f, 50f);
        rig.Steps(3);
        Assert.Empty(rig.Take());
        Assert.False(blob.IsSimulating);
        blob.SceneObject.SetActive(true);
        // One step of gravity adds at most about 20 * 0.02 = 0.4 m/s, which is why the speed limit
        // of 0.5 below can tell a fresh start from the old 3 m/s.
        rig.Steps(1);

        Assert.True(blob.IsSimulating);
        var positions = new Vector3[blob.Body!.ParticleCount];
        blob.Body.GetParticlePositions(positions);
        // Looks at single particles, since a centre in the right place could hide some left behind
        // at the old one.
        Assert.All(positions, p => Assert.InRange(Vector3.Distance(p, new Vector3(0f, 0.5f, 50f)), 0f, 0.55f));
        // Built anew at rest: one step of gravity, not the 3 m/s it had.
        Assert.InRange(blob.Velocity.Length(), 0f, 0.5f);
        Assert.Empty(rig.Take());

        blob.SceneObject.SetActive(false);
        // Back inside the Floor volume. Its pair was dropped, so the return must count as a new
        // enter.
        blob.Transform.Position = new Vector3(0f, 0.5f, 0f);
        blob.SceneObject.SetActive(true);
        rig.Steps(1);
        // The blob's collider is the older one now, so its side reports first.
        Assert.Equal(["Blob enter Floor", "Floor enter Blob"], rig.Take());
    }

    [Fact]
    public void Disabling_only_the_component_freezes_the_body_and_destroying_removes_it_from_the_world()
    {
        using var rig = new PhysicsRig();
        var blob = rig.Blob(new Vector3(0f, 5f, 0f));
        rig.Steps(5);
        var body = blob.Body!;

        blob.Enabled = false;
        var frozen = blob.Transform.Position;
        rig.Steps(10);
        // The body is kept but inactive, and the component then reads a velocity of zero.
        Assert.False(body.Active);
        Assert.Equal(frozen, blob.Transform.Position);
        Assert.Equal(Vector3.Zero, blob.Velocity);

        blob.Enabled = true;
        rig.Steps(10);
        // Enabling goes on with the very same body instead of building another.
        Assert.Same(body, blob.Body);
        // Ten steps are 0.2 s, in which even a start from rest falls about 0.4 m.
        Assert.True(blob.Transform.Position.Y < frozen.Y - 0.1f, "falls again once enabled");

        SceneObject.Destroy(blob.SceneObject);
        rig.Frames(1);
        Assert.True(body.IsRemoved);
        Assert.Empty(rig.System.World.SoftBodies);
        // The blob's own trigger collider has to leave together with the body.
        Assert.Empty(rig.System.World.Colliders);
    }

    [Fact]
    public void Reset_particles_puts_the_rest_shape_at_the_transforms_current_pose()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var blob = rig.Blob(new Vector3(0f, 0.5f, 0f));
        blob.ResetParticles(); // nothing built yet: nothing to do
        rig.Seconds(1f);
        blob.AddVelocityChange(new Vector3(0f, 0f, 5f));
        // Leaves the blob moving and out of shape, so that the reset has something to undo.
        rig.Steps(5);

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        blob.Transform.SetPositionAndRotation(new Vector3(2f, 1f, 0f), turned);
        // Called with no step in between: a step would write the body's pose over the transform,
        // and the reset would then use the old place.
        blob.ResetParticles();

        Assert.InRange(Vector3.Distance(new Vector3(2f, 1f, 0f), blob.Body!.Center), 0f, 1e-5f);
        Assert.Equal(Vector3.Zero, blob.Velocity);
        Assert.True(MathX.Angle(turned, blob.Body.Orientation) < 1e-3f);
        var positions = new Vector3[blob.Body.ParticleCount];
        blob.Body.GetParticlePositions(positions);
        var rest = blob.Body.RestPositions;
        for (int i = 0; i < positions.Length; i++)
        {
            // Rest positions are relative to the centre, so the expected place is the rest offset
            // turned by the new rotation plus the new position.
            Assert.InRange(Vector3.Distance(positions[i], new Vector3(2f, 1f, 0f) + Vector3.Transform(rest[i], turned)), 0f, 1e-4f);
        }
    }

    [Fact]
    public void Deformation_resistance_tweened_to_a_tenth_lets_the_blob_sag_and_tweened_back_firms_it_again()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var blob = rig.Blob(new Vector3(0f, 0.5f, 0f));
        rig.Seconds(1.5f);
        // The settled height at full resistance, which both later heights are measured against.
        float firm = blob.Transform.Position.Y;

        Tweens.To(() => blob.DeformationResistance, v => blob.DeformationResistance = v, 0.1f, 0.35f).SetEase(Ease.Linear);
        // Ten frames are 0.167 s of the 0.35 s tween, so a linear run from 1 to 0.1 stands near
        // 0.57: under way but not finished.
        rig.Frames(10);
        Assert.InRange(blob.DeformationResistance, 0.2f, 0.95f);
        // The setter must reach the live body in the same frame, not only the component's field.
        Assert.Equal(blob.DeformationResistance, blob.Body!.DeformationResistance);
        // Covers the rest of the tween and leaves over a second for the blob to sag.
        rig.Seconds(1.5f);
        float limp = blob.Transform.Position.Y;
        Assert.Equal(0.1f, blob.Body.DeformationResistance, 1e-6f);

        Tweens.To(() => blob.DeformationResistance, v => blob.DeformationResistance = v, 1f, 0.35f).SetEase(Ease.Linear);
        rig.Seconds(1.5f);

        Assert.Equal(1f, blob.Body.DeformationResistance);
        Assert.True(limp < firm - 0.03f, $"limp centre {limp} should sag below the firm {firm}");
        // Softening must leave no lasting dent: the centre returns to within 2 cm of its first
        // height.
        Assert.Equal(firm, blob.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Resistance_and_settings_given_before_the_body_exists_are_used_when_it_is_built()
    {
        using var rig = new PhysicsRig();
        var obj = rig.Add("Blob", new Vector3(0f, 3f, 0f));
        // Kept inactive while the fields are set, so no body can be built from half of them.
        obj.SetActive(false);
        var blob = obj.AddComponent<SoftBodyComponent>();
        blob.ParticleCount = 40;
        blob.Radius = 0.3f;
        blob.DeformationResistance = 0.25f;
        blob.DeformationResistance = 7f; // clamped
        blob.DeformationResistance = 0.25f;
        // A value that is not a number is refused, not clamped, and the 0.25 set before must
        // survive it.
        Assert.Throws<ArgumentOutOfRangeException>(() => blob.DeformationResistance = float.NaN);

        obj.SetActive(true);
        rig.Steps(1);

        Assert.Equal(41, blob.Body!.ParticleCount);
        Assert.Equal(0.3f, blob.Body.Settings.Radius);
        Assert.Equal(0.25f, blob.Body.DeformationResistance);
        Assert.Equal(0.25f, blob.DeformationResistance);
    }

    [Fact]
    public void Invalid_settings_give_one_clear_error_and_no_body()
    {
        using var rig = new PhysicsRig();
        using var log = new LogCapture();
        var obj = rig.Add("Bad blob", Vector3.Zero);
        obj.SetActive(false);
        obj.AddComponent<SoftBodyComponent>().ParticleCount = 3;
        obj.SetActive(true);
        // Five steps give the failed build a chance to repeat, but the error may appear just once.
        rig.Steps(5);

        var error = Assert.Single(log.Errors);
        Assert.Contains("'Bad blob'", error);
        Assert.Contains("ParticleCount", error);
        Assert.Null(obj.GetComponent<SoftBodyComponent>()!.Body);
    }

    [Fact]
    public void Deformed_mesh_is_in_world_space_and_changes_once_per_frame_that_moved_it()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var blob = rig.Blob(new Vector3(3f, 2f, 0f));
        // With no body yet there is no mesh, and the call gives null.
        Assert.Null(blob.GetDeformedMesh());

        rig.Steps(1);
        var mesh = blob.GetDeformedMesh()!;
        // The first request built the mesh. The second, in the same frame, gets the same object
        // and does not count as a change.
        Assert.Equal(1, blob.MeshChanged);
        Assert.Same(mesh, blob.GetDeformedMesh());
        Assert.Equal(1, blob.MeshChanged);
        Vector3 sum = Vector3.Zero;
        foreach (var v in mesh.Vertices) sum += v;
        Assert.InRange(Vector3.Distance(sum / mesh.VertexCount, blob.Transform.Position), 0f, 0.05f);
        // The vertices form a shell around the centre in world space; local ones would lie metres
        // away from x = 3.
        Assert.All(mesh.Vertices.ToArray(), v => Assert.InRange(Vector3.Distance(v, blob.Transform.Position), 0.35f, 0.65f));
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0);

        rig.Frames(3);
        blob.GetDeformedMesh();
        // Three frames passed but the count rose by one, because the mesh is brought up to date
        // when asked for and not in each frame.
        Assert.Equal(2, blob.MeshChanged);

        blob.SceneObject.SetActive(false);
        rig.Steps(2);
        blob.GetDeformedMesh();
        // An inactive blob does not move, so asking again leaves the mesh as it was.
        Assert.Equal(2, blob.MeshChanged);
    }
}
