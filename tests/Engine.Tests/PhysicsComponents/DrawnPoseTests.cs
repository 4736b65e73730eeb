/*
 * Steps a headless engine at several frame times and compares what is drawn with the stepped state
 * behind it. Most tests start from Gliding, which hands back a rig whose blob already moves at
 * Speed, then record one reading per frame after Engine.Step. AssertEven turns such a list into
 * per-frame moves and wants each close to speed times frame time, while Mean and MeanZ reduce a
 * mesh to one point. The caller owns the rig and disposes it.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.PhysicsComponents;

/// <summary>
/// What physics moves is drawn between its last two fixed steps, so it moves evenly at any frame rate, while logic
/// keeps the stepped state and teleports are drawn as jumps.
/// </summary>
public class DrawnPoseTests
{
    /// <summary>
    /// Units per second along +z: 0.12 in each 0.02 s step, but 0.1 in each 60 fps frame, so a
    /// stepped pose cannot pass for an evenly drawn one.
    /// </summary>
    private const float Speed = 6f;

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 120f)]
    [InlineData(1f / 45f)]
    [InlineData(0.02f)]
    public void The_frame_clock_tells_how_far_past_the_last_step_the_frame_stands(float frameTime)
    {
        using var rig = new PhysicsRig();
        var fixedDt = rig.Engine.Time.FixedDeltaTime;
        var steps = 0;
        for (var frame = 1; frame <= 60; frame++)
        {
            // Read before the step, because on a frame that runs no fixed step the share may only
            // grow.
            var before = rig.Engine.Time.FixedAlpha;
            rig.Engine.Step(frameTime);
            steps += rig.Engine.LastFixedSteps;
            // Time given to the engine less time used by fixed steps, in units of one step. With
            // 0.02 s steps, two 60 fps frames give 0.0333 s; after one step 0.0133 s is left, a
            // share of 0.667. Doubles keep the sum over 60 frames from drifting.
            var expected = (frame * (double)frameTime - steps * (double)fixedDt) / fixedDt;
            Assert.InRange(rig.Engine.Time.FixedAlpha, expected - 1e-3, expected + 1e-3);
            if (rig.Engine.LastFixedSteps == 0 && frame > 1)
            {
                Assert.True(rig.Engine.Time.FixedAlpha > before, $"frame {frame} ran no step and its share did not grow");
            }
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 120f)]
    [InlineData(1f / 45f)]
    public void A_gliding_blob_its_mesh_its_child_and_the_camera_on_it_move_evenly_while_logic_sees_the_steps(float frameTime)
    {
        using var rig = Gliding(out var blob);
        var director = CameraDirector.Attach(rig.Engine);
        var child = rig.Add("Face", Vector3.Zero, blob.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0.2f, 0.4f);
        var cam = rig.Add("Cam", new Vector3(0f, 3f, -5f)).AddComponent<VirtualCam>();
        cam.Follow = blob.Transform;
        cam.FollowOffset = new Vector3(0f, 3f, -5f);

        var drawn = new List<float>();
        var stepped = new List<float>();
        var mesh = new List<float>();
        var face = new List<float>();
        var camera = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            // All five readings come after the same Step, so they describe one frame and can be
            // compared pairwise.
            rig.Engine.Step(frameTime);
            drawn.Add(blob.Transform.DrawnPosition.Z);
            stepped.Add(blob.Transform.Position.Z);
            mesh.Add(MeanZ(blob.GetDeformedMesh()!.Vertices));
            face.Add(child.Transform.DrawnPosition.Z);
            camera.Add(director.Output.Position.Z);
        }

        var perFrame = Speed * frameTime;
        AssertEven(drawn, perFrame, "the drawn body");
        AssertEven(mesh, perFrame, "the drawn mesh");
        AssertEven(face, perFrame, "the body's child");
        AssertEven(camera, perFrame, "the camera");
        // The child sits 0.4 ahead of the blob in local space, so the drawn gap must stay 0.4; a
        // child following the stepped pose would make it swing.
        Assert.All(face.Zip(drawn), p => Assert.InRange(p.First - p.Second, 0.39f, 0.41f));
        // The stepped pose is untouched: it moves a whole step at a time, and stands still on frames without one.
        var steps = stepped.Zip(stepped.Skip(1), (a, b) => b - a).ToArray();
        // Accepts zero or a near whole multiple of 0.12. At 45 fps a frame lasts longer than a
        // step, so some frames run two steps and move 0.24.
        Assert.All(steps, s => Assert.True(s == 0f || MathF.Abs(s / (Speed * 0.02f) - MathF.Round(s / (Speed * 0.02f))) < 0.05f, $"a stepped move of {s}"));
        Assert.Equal(blob.Body!.Center, blob.Transform.Position);
    }

    public enum Teleport { ResetParticles, DeactivateMoveActivate }

    [Theory]
    [InlineData(Teleport.ResetParticles)]
    [InlineData(Teleport.DeactivateMoveActivate)]
    public void A_teleport_is_drawn_as_a_jump_not_a_slide(Teleport how)
    {
        using var rig = Gliding(out var blob);
        rig.Frames(20);
        var target = new Vector3(0f, 5f, -40f);
        var obj = blob.SceneObject;
        if (how == Teleport.ResetParticles)
        {
            // The transform moves first, so that the particles are reset around the new place.
            blob.Transform.Position = target;
            blob.ResetParticles();
        }
        else
        {
            obj.SetActive(false);
            blob.Transform.Position = target;
            obj.SetActive(true);
        }
        for (var frame = 0; frame < 6; frame++)
        {
            // The first check comes before any further Step, so the jump has to show at once;
            // blending from the old place would be off by tens of units. The last check follows
            // five frames, in which a glide covers about 5 × 0.1 = 0.5.
            Assert.InRange(Vector3.Distance(blob.Transform.DrawnPosition, target), 0f, 0.5f);
            var drawnMesh = blob.GetDeformedMesh()!;
            Assert.InRange(Vector3.Distance(Mean(drawnMesh.Vertices), target), 0f, 0.6f);
            rig.Engine.Step(PhysicsRig.Frame);
        }
    }

    [Fact]
    public void A_body_out_of_the_simulation_is_drawn_where_its_transform_stands()
    {
        using var rig = Gliding(out var blob);
        rig.Frames(10);
        blob.Enabled = false;
        blob.Transform.Position = new Vector3(3f, 1f, 2f);
        rig.Frames(1);
        // Exact equality: with no drawn pose held, DrawnPosition has to give the transform's own
        // position, not a blend with where physics left the body.
        Assert.Equal(blob.Transform.Position, blob.Transform.DrawnPosition);
        Assert.False(blob.Transform.HasDrawnPose);
    }

    // A blob in empty space, no gravity or drag, gliding along +z; built and under way before this returns.
    private static PhysicsRig Gliding(out SoftBodyComponent blob)
    {
        var rig = new PhysicsRig();
        rig.System.Gravity = Vector3.Zero;
        blob = rig.Add("Blob", new Vector3(0f, 1f, 0f)).AddComponent<SoftBodyComponent>();
        blob.LinearDrag = 0f;
        // One step brings the body into the simulation before it is pushed. The two steps after
        // the push leave both poses that drawing blends taken in motion, so the first recorded
        // frame already moves at full speed.
        rig.Steps(1);
        blob.AddVelocityChange(new Vector3(0f, 0f, Speed));
        rig.Steps(2);
        return rig;
    }

    private static void AssertEven(List<float> zs, float perFrame, string what)
    {
        // Differences of neighbours, so 30 readings give 29 moves; each may miss the expected one
        // by less than a tenth, which is 0.01 at 60 fps.
        var moves = zs.Zip(zs.Skip(1), (a, b) => b - a).ToArray();
        var shown = string.Join(", ", moves.Select(m => m.ToString("F4")));
        Assert.True(moves.All(m => MathF.Abs(m - perFrame) < 0.1f * perFrame), $"{what} moved unevenly (each frame should be {perFrame:F4}): {shown}");
    }

    /// <summary>
    /// Needs at least one point: an empty span divides zero by zero and gives NaN.
    /// </summary>
    private static Vector3 Mean(ReadOnlySpan<Vector3> points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points) sum += p;
        return sum / points.Length;
    }

    private static float MeanZ(ReadOnlySpan<Vector3> points) => Mean(points).Z;
}
