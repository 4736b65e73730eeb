/*
 * Checks how box and sphere collider components are turned into colliders of the physics world and
 * kept in line with their transforms, flags and fields. A case sets up objects on a PhysicsRig,
 * runs fixed steps and then reads either the world's collider or the trigger lines in the rig's
 * journal. The order matters: a component has no world collider until a step has run, and changed
 * poses, scales and flags are likewise read after a step. Disabling a component, in contrast,
 * takes its collider out at once.
 */
using System.Numerics;
using System.Text.Json;
using WobbleEngine;
using WobbleEngine.Physics;

namespace Engine.Tests.PhysicsComponents;

public class ShapeColliderTests
{
    [Fact]
    public void Kinematic_box_moved_by_its_transform_pushes_the_blob_along()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var blob = rig.Blob(new Vector3(0f, 0.5f, 0f));
        var pusher = rig.Add("Pusher", new Vector3(-2f, 0.5f, 0f));
        var box = pusher.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 1f, 3f);
        box.IsKinematic = true;
        // Lets the blob settle first, so that the later movement comes from the box alone.
        rig.Seconds(1f);
        float restX = blob.Transform.Position.X;

        // At 2 m/s for 2 s the box goes from x = -2 to x = 2, and half its width of 0.4 puts the
        // face at 2.2.
        pusher.AddComponent<Mover>().Velocity = new Vector3(2f, 0f, 0f);
        rig.Seconds(2f);

        // The box's face ends near x = 2.2; the blob is kept ahead of it, not run through.
        Assert.InRange(pusher.Transform.Position.X, 1.9f, 2.1f);
        Assert.InRange(box.PhysicsCollider!.ShapePosition.X, 1.9f, 2.1f);
        // More than the box's half width of 0.2 is asked for, so a blob stuck inside the box would
        // not pass.
        Assert.True(blob.Transform.Position.X > pusher.Transform.Position.X + 0.5f,
            $"blob at {blob.Transform.Position.X}, box at {pusher.Transform.Position.X}, rest {restX}");
        // The height shows that the blob was neither pressed into the ground nor lifted over the
        // box.
        Assert.InRange(blob.Transform.Position.Y, 0.3f, 0.7f);
    }

    [Fact]
    public void Static_collider_follows_its_animated_transform_and_trigger_flag_changes_apply_at_the_next_step()
    {
        using var rig = new PhysicsRig();
        var wall = rig.Volume("Wall", new Vector3(0f, 0f, 10f), Vector3.One);
        var thing = rig.Add("Thing", Vector3.Zero);
        thing.AddComponent<SphereCollider>();
        rig.Watch(thing);
        rig.Steps(2);
        Assert.Empty(rig.Take());

        // The unit box now spans z = 0 to 1 and reaches into the sphere of radius 0.5 at the
        // origin.
        wall.Transform.Position = new Vector3(0f, 0f, 0.5f);
        rig.Steps(1);
        Assert.Equal(["Wall enter Thing", "Thing enter Wall"], rig.Take());
        Assert.Equal(new Vector3(0f, 0f, 0.5f), wall.PhysicsCollider!.ShapePosition);

        // A pair that stops being a trigger pair ends silently: the overlap goes on, but neither a
        // stay nor an exit is written.
        wall.IsTrigger = false;
        rig.Steps(2);
        Assert.Empty(rig.Take());
        Assert.False(wall.PhysicsCollider.IsTrigger);

        // The pair counts as new, so it reports enter and not stay, although nothing has moved.
        wall.IsTrigger = true;
        rig.Steps(1);
        Assert.Equal(["Wall enter Thing", "Thing enter Wall"], rig.Take());
    }

    /// <summary>
    /// The near side of the probe lies at probe x, so it overlaps when that x falls within scale *
    /// centre plus or minus |scale| * size / 2. With scale 3, size 1 and centre 1 the box spans 1.5
    /// to 4.5 and holds 3.9; an unscaled centre would end it at 2.5. A negative scale counts by its
    /// magnitude: -2 gives a half width of 1, past 0.9. A zero scale leaves a box too small to
    /// reach 0.3.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float, bool> ScaledOverlaps => new()
    {
        // parent scale, box size, box centre, probe x, overlaps
        { Vector3.One, Vector3.One, Vector3.Zero, 0.9f, false },
        { new Vector3(2f, 1f, 1f), Vector3.One, Vector3.Zero, 0.9f, true },
        { new Vector3(2f, 1f, 1f), new Vector3(0.5f, 1f, 1f), Vector3.Zero, 0.9f, false },
        { Vector3.One, Vector3.One, new Vector3(1f, 0f, 0f), 0.9f, true },
        { new Vector3(3f, 1f, 1f), Vector3.One, new Vector3(1f, 0f, 0f), 3.9f, true },
        { new Vector3(-2f, 1f, 1f), Vector3.One, Vector3.Zero, 0.9f, true },
        { Vector3.Zero, Vector3.One, Vector3.Zero, 0.3f, false },
    };

    [Theory]
    [MemberData(nameof(ScaledOverlaps))]
    public void Box_size_and_centre_are_scaled_by_the_lossy_scale(Vector3 parentScale, Vector3 size, Vector3 center, float probeX, bool overlaps)
    {
        using var rig = new PhysicsRig();
        var parent = rig.Add("Parent", Vector3.Zero);
        parent.Transform.LocalScale = parentScale;
        // The volume keeps a local scale of one, so what stretches the box can only come from the
        // parent.
        var volume = rig.Add("Volume", Vector3.Zero, parent.Transform);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center;
        rig.Watch(volume);
        // A probe whose surface is 0.1 m past probeX.
        rig.Add("Probe", new Vector3(probeX + 0.1f, 0f, 0f)).AddComponent<SphereCollider>().Radius = 0.1f;

        rig.Steps(1);

        // The probe has no journal, so only the volume's side of the pair is written.
        Assert.Equal(overlaps ? ["Volume enter Probe"] : [], rig.Take());
    }

    /// <summary>
    /// The world radius is 0.5 times the largest scale by magnitude: for (2, 0.5, -4) that is 0.5 *
    /// 4 = 2, so the sign of an axis does not matter.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(1f, 3f, 1f, 1.5f)]
    [InlineData(2f, 0.5f, -4f, 2f)]
    public void Sphere_radius_takes_the_largest_scale_axis(float x, float y, float z, float expected)
    {
        using var rig = new PhysicsRig();
        var obj = rig.Add("Ball", Vector3.Zero);
        obj.Transform.LocalScale = new Vector3(x, y, z);
        var sphere = obj.AddComponent<SphereCollider>();
        rig.Steps(1);

        Assert.Equal(expected, sphere.WorldRadius);
        Assert.Equal(expected, ((PhysicsSphere)sphere.PhysicsCollider!).Radius);

        // The scale is changed on a collider already in the world, whose radius must follow at the
        // next step.
        obj.Transform.LocalScale = Vector3.One;
        rig.Steps(1);
        Assert.Equal(0.5f, ((PhysicsSphere)sphere.PhysicsCollider!).Radius);
    }

    [Fact]
    public void Collider_exists_in_the_world_only_while_enabled_on_an_active_object()
    {
        using var rig = new PhysicsRig();
        var obj = rig.Add("Box", Vector3.Zero);
        var box = obj.AddComponent<BoxCollider>();
        // Adding the component does not create the world collider; the next step does.
        Assert.Null(box.PhysicsCollider);
        rig.Steps(1);
        var first = box.PhysicsCollider!;
        // The tag leads from the world's collider back to its component.
        Assert.Same(box, first.Tag);
        Assert.Contains(first, rig.System.World.Colliders);

        box.Enabled = false;
        // Removal does not wait for a step, and the old collider object is marked as removed for
        // whoever still holds it.
        Assert.True(first.IsRemoved);
        Assert.Empty(rig.System.World.Colliders);
        box.Enabled = true;
        // Enabled again, but on an inactive object: both conditions must hold before the collider
        // joins.
        obj.SetActive(false);
        rig.Steps(1);
        Assert.Null(box.PhysicsCollider);
        obj.SetActive(true);
        rig.Steps(1);
        Assert.NotNull(box.PhysicsCollider);

        SceneObject.Destroy(obj);
        // The destroyed object gets one frame to go, whether or not a fixed step falls into it.
        rig.Frames(1);
        Assert.Empty(rig.System.World.Colliders);
    }

    [Fact]
    public void Components_read_from_template_json_build_what_their_fields_say()
    {
        // Vectors come in two forms, as arrays and, for the sphere's centre, as an object with x,
        // y and z. Both must be read alike.
        const string json = """
            {
              "name": "Skin",
              "children": [
                { "name": "Body", "transform": { "position": [0, 3, 0] },
                  "components": [
                    { "type": "WobbleEngine.SoftBodyComponent", "ParticleCount": 30, "Radius": 0.4, "Mass": 2,
                      "DeformationResistance": 0.6, "MeshSubdivisions": 1 },
                    { "type": "WobbleEngine.SoftBodyCollider" } ] },
                { "name": "Gate", "transform": { "position": [0, 0.5, 6], "scale": [2, 1, 1] },
                  "components": [
                    { "type": "WobbleEngine.BoxCollider", "Size": [2, 1, 0.5], "Center": [0, 0.5, 0],
                      "IsTrigger": true, "IsKinematic": true },
                    { "type": "WobbleEngine.SphereCollider", "Radius": 0.25, "Center": { "x": 1, "y": 0, "z": 0 } } ] },
                { "name": "Solver", "components": [ { "type": "WobbleEngine.SoftBodySolver", "Substeps": 5 } ] }
              ]
            }
            """;
        using var rig = new PhysicsRig();
        using var log = new LogCapture();
        var template = TemplateLoader.Parse(JsonDocument.Parse(json).RootElement, "skin.json", "Skin")!;
        // No scene is passed in, yet the copy is stepped by the rig's engine, so the rig has to
        // exist before this call.
        var root = WobbleEngine.Templates.Instantiate(template);
        rig.Steps(1);

        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        var blob = root.Transform.Find("Body")!.SceneObject.GetComponent<SoftBodyComponent>()!;
        // The template brings its own SoftBodyCollider, and the soft body must use that one and
        // not add a second.
        Assert.Single(blob.SceneObject.GetComponents<SoftBodyCollider>());
        // The body has one particle more than ParticleCount: 30 gives 31.
        Assert.Equal(31, blob.Body!.ParticleCount);
        Assert.Equal((0.4f, 2f, 0.6f), (blob.Body.Settings.Radius, blob.Body.Settings.Mass, blob.Body.DeformationResistance));
        // Leaves room for one step of falling, about 20 * 0.02 * 0.02 = 0.008 m.
        Assert.InRange(Vector3.Distance(blob.Transform.Position, new Vector3(0f, 3f, 0f)), 0f, 0.02f);
        Assert.NotNull(blob.TriggerCollider!.PhysicsCollider);

        var gate = root.Transform.Find("Gate")!.SceneObject;
        var box = (PhysicsBox)gate.GetComponent<BoxCollider>()!.PhysicsCollider!;
        Assert.Equal((true, true), (box.IsTrigger, box.IsKinematic));
        // Only x is scaled by the gate's (2, 1, 1): a size of 2 becomes 4.
        Assert.Equal(new Vector3(4f, 1f, 0.5f), box.Size);
        // The gate's height of 0.5 plus the centre offset of 0.5 gives y = 1.
        Assert.Equal(new Vector3(0f, 1f, 6f), box.ShapePosition);
        var sphere = (PhysicsSphere)gate.GetComponent<SphereCollider>()!.PhysicsCollider!;
        // The radius takes the largest axis, 0.25 * 2 = 0.5, and below the centre offset of 1
        // along x becomes 2. The flags set on the box must not leak into this collider on the same
        // object.
        Assert.Equal((false, false, 0.5f), (sphere.IsTrigger, sphere.IsKinematic, sphere.Radius));
        Assert.Equal(new Vector3(2f, 0.5f, 6f), sphere.ShapePosition);
        Assert.Equal(5, rig.System.World.Substeps);
    }

    [Fact]
    public void A_size_that_is_not_a_number_is_reported_once_and_made_tiny()
    {
        using var rig = new PhysicsRig();
        using var log = new LogCapture();
        var box = rig.Add("Broken", Vector3.Zero).AddComponent<BoxCollider>();
        box.Size = new Vector3(float.NaN, 1f, 1f);
        // Several steps, since the bad size is met again in each one but may be logged only once.
        rig.Steps(3);

        Assert.Contains("'Broken'", Assert.Single(log.Errors));
        // Only the bad axis is replaced; the two valid ones keep their value.
        Assert.Equal(new Vector3(1e-4f, 1f, 1f), ((PhysicsBox)box.PhysicsCollider!).Size);
    }
}
