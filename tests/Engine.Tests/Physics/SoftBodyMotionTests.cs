/*
 * Drops, pushes, launches and shoves a soft body among static and kinematic boxes, and checks that
 * the resulting motion stays within the ranges the game needs. Most tests build a world with
 * PhysicsFixture, let the blob settle, change its velocity, advance by fixed steps or by 60 fps
 * frames, and then read its centre, velocity or particle positions. Two tests look only at how a
 * kinematic box reaches the pose it was given. Measured values go to the test output as well, so a
 * drift in feel can be read there before a range is broken.
 */
using System.Numerics;
using WobbleEngine.Physics;
using Xunit.Abstractions;

namespace Engine.Tests.Physics;

public class SoftBodyMotionTests(ITestOutputHelper output)
{
    /// <summary>
    /// An acceleration: callers multiply it by the frame time, so a push adds 8 / 60, about 0.13
    /// m/s, per frame.
    /// </summary>
    private const float MoveSpeed = 8f;
    /// <summary>
    /// Not a height: multiplied by the 0.02 s step it gives a single upward kick of 7.8 m/s.
    /// </summary>
    private const float JumpHeight = 390f;
    /// <summary>
    /// Multiplied by the swiped share of the screen width and by the step: half a screen gives 0.5
    /// * 360 * 0.02 = 3.6 m/s.
    /// </summary>
    private const float SwipePower = 360f;

    [Fact]
    public void Blob_dropped_on_a_ground_box_settles_on_it_without_sinking_in()
    {
        using var world = PhysicsFixture.World();
        PhysicsFixture.Ground(world);
        var blob = world.CreateSoftBody(SoftBodySettings.Default, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        var positions = new Vector3[blob.ParticleCount];
        float lowest = float.MaxValue;
        for (int step = 0; step < 200; step++)
        {
            world.Step(PhysicsFixture.Step);
            blob.GetParticlePositions(positions);
            // Taken over all 200 steps, so a brief dip into the ground during the landing is
            // caught even if the blob recovers from it.
            lowest = MathF.Min(lowest, positions.Min(p => p.Y));
        }

        // Landing at about 7 m/s may press a particle into the ground for a step, never through it.
        Assert.InRange(lowest, -0.05f, 1f);
        // Positions are particle centres, so a particle lying on the ground at y = 0 has its
        // centre one radius above it.
        Assert.InRange(positions.Min(p => p.Y), blob.ParticleRadius - 0.02f, blob.ParticleRadius + 0.02f);
        Assert.InRange(blob.Center.Y, 0.4f, 0.5f);
        var before = positions.ToArray();
        world.Step(PhysicsFixture.Step);
        blob.GetParticlePositions(positions);
        // Speed is derived from the distance covered in one further step, which shows single
        // particles jittering even when the blob's mean velocity is near zero. The 0.1 m/s limit
        // is 2 mm in a step.
        float fastest = positions.Zip(before, (p, q) => Vector3.Distance(p, q) / PhysicsFixture.Step).Max();
        Assert.True(fastest < 0.1f, $"a particle still moves at {fastest} m/s");
        output.WriteLine($"resting centre height {blob.Center.Y:F3} m, lowest particle {lowest:F3} m");
    }

    [Fact]
    public void Forward_push_every_frame_levels_off_at_a_lively_top_speed()
    {
        using var world = PhysicsFixture.World();
        PhysicsFixture.Ground(world);
        var blob = PhysicsFixture.RestingBlob(world);
        var speeds = new List<float>();
        PhysicsFixture.Frames(world, 12f, frame =>
        {
            blob.AddVelocityChange(new Vector3(0f, 0f, MoveSpeed * PhysicsFixture.Frame));
            // Samples at the end of each second, 12 in all; the last three, checked below, are
            // those after 10, 11 and 12 s. With nothing to limit it, the push would have reached
            // 96 m/s by then.
            if ((frame + 1) % 60 == 0) speeds.Add(blob.Velocity.Z);
        });

        output.WriteLine("forward speed each second: " + string.Join(", ", speeds.Select(s => s.ToString("F2"))));
        Assert.All(speeds[^3..], s => Assert.InRange(s, 8f, 12f));
        Assert.True(MathF.Abs(speeds[^1] - speeds[^3]) < 0.3f, "still speeding up after 10 s");
        Assert.InRange(blob.Center.Y, 0.35f, 0.55f);
        Assert.InRange(MathF.Abs(blob.Center.X), 0f, 0.5f);
    }

    [Fact]
    public void Jump_rises_about_a_metre_and_a_third_and_lands_again()
    {
        using var world = PhysicsFixture.World();
        PhysicsFixture.Ground(world);
        var blob = PhysicsFixture.RestingBlob(world);
        float start = blob.Center.Y, peak = start;
        blob.AddVelocityChange(new Vector3(0f, JumpHeight * PhysicsFixture.Step, 0f));
        // Three seconds leave ample time to land and settle: a free flight at 7.8 m/s under
        // gravity 20 lasts about 0.78 s and rises 7.8² / 40, about 1.52 m, a little above the
        // range accepted below.
        for (int step = 0; step < 150; step++)
        {
            world.Step(PhysicsFixture.Step);
            peak = MathF.Max(peak, blob.Center.Y);
        }

        output.WriteLine($"jump rise {peak - start:F3} m");
        Assert.InRange(peak - start, 1.15f, 1.45f);
        Assert.Equal(start, blob.Center.Y, 0.03f);
    }

    [Fact]
    public void Half_screen_swipe_moves_the_blob_well_sideways_and_it_comes_to_rest()
    {
        using var world = PhysicsFixture.World();
        PhysicsFixture.Ground(world);
        var blob = PhysicsFixture.RestingBlob(world);
        blob.AddVelocityChange(new Vector3(0.5f * SwipePower * PhysicsFixture.Step, 0f, 0f));
        PhysicsFixture.Steps(world, 3f);

        output.WriteLine($"half-width swipe moved {blob.Center.X:F2} m");
        Assert.InRange(blob.Center.X, 1.2f, 4f);
        Assert.True(blob.Velocity.Length() < 0.05f);
        Assert.InRange(blob.Center.Z, -0.1f, 0.1f);
    }

    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.03f, true)]
    public void Blob_falling_four_metres_lands_on_a_platform_thick_enough_or_swept(float thickness, bool swept)
    {
        using var world = PhysicsFixture.World();
        var platform = world.CreateBox(new Vector3(20f, thickness, 20f));
        // Lowering the box by half its thickness keeps its top at y = 0 for both cases, so the
        // same height checks serve them.
        platform.SetPose(new Vector3(0f, -thickness / 2f, 0f), Quaternion.Identity);
        // In free fall the blob nears 12 m/s, about 0.24 m in a step. That is eight times the 0.03
        // platform, which a particle could pass between two steps unless its path is swept.
        var blob = world.CreateSoftBody(new SoftBodySettings { ContinuousCollision = swept }, new Vector3(0f, 4f, 0f), Quaternion.Identity);
        PhysicsFixture.Steps(world, 3f);

        var positions = new Vector3[blob.ParticleCount];
        blob.GetParticlePositions(positions);
        Assert.All(positions, p => Assert.True(p.Y > 0f, $"a particle went through to {p.Y}"));
        Assert.InRange(blob.Center.Y, 0.4f, 0.5f);
    }

    [Fact]
    public void Static_wall_stops_the_pushed_blob()
    {
        using var world = PhysicsFixture.World();
        PhysicsFixture.Ground(world);
        var wall = world.CreateBox(new Vector3(4f, 2f, 0.3f));
        wall.SetPose(new Vector3(0f, 1f, 4f), Quaternion.Identity);
        var blob = PhysicsFixture.RestingBlob(world);
        PhysicsFixture.Frames(world, 4f, _ => blob.AddVelocityChange(new Vector3(0f, 0f, MoveSpeed * PhysicsFixture.Frame)));

        // The wall is 0.3 thick, so its near face is at z = 3.85 and the centre must stop between
        // 3.25 and 3.55. The push lasts to the final frame, so this is the blob pressed against
        // the wall, not rebounding from it.
        float wallFace = 4f - 0.15f;
        Assert.InRange(blob.Center.Z, wallFace - 0.6f, wallFace - 0.3f);
        Assert.InRange(blob.Velocity.Z, -0.5f, 0.5f);
    }

    [Fact]
    public void Moving_kinematic_wall_pushes_the_blob_ahead_of_it()
    {
        using var world = PhysicsFixture.World();
        PhysicsFixture.Ground(world);
        var blob = PhysicsFixture.RestingBlob(world);
        var pusher = world.CreateBox(new Vector3(4f, 2f, 0.3f), isKinematic: true);
        float z = 1.5f;
        // Places the pusher beside the blob without sweeping it there; the SetPose calls in the
        // loop are the moves that push.
        pusher.Teleport(new Vector3(0f, 1f, z), Quaternion.Identity);
        for (int step = 0; step < 100; step++)
        {
            // 0.03 a step is 1.5 m/s, and 100 steps take the pusher from z = 1.5 to -1.5, across
            // the place where the blob rested.
            z -= 0.03f;
            pusher.SetPose(new Vector3(0f, 1f, z), Quaternion.Identity);
            world.Step(PhysicsFixture.Step);
            Assert.Equal(z, pusher.ShapePosition.Z, 1e-4f);
            // The pusher's leading face is 0.15 ahead of its centre, and the blob's centre must
            // stay at least another 0.3 beyond that face.
            Assert.True(blob.Center.Z < z - 0.15f - 0.3f, $"blob at {blob.Center.Z} got into the pusher at {z}");
        }
        Assert.True(blob.Center.Z < -1f, $"blob only got to {blob.Center.Z}");
    }

    [Fact]
    public void New_kinematic_collider_jumps_to_its_first_pose_instead_of_sweeping_through_the_blob()
    {
        using var world = PhysicsFixture.World();
        PhysicsFixture.Ground(world);
        var blob = PhysicsFixture.RestingBlob(world, new SoftBodySettings(), 1f);
        var obstacle = world.CreateBox(new Vector3(1f, 1f, 1f), isKinematic: true);
        // The first pose is given with SetPose and no Teleport before it. Treated as a move, 10 m
        // in one step would be 500 m/s, and the blob resting near the origin would be thrown.
        obstacle.SetPose(new Vector3(0f, 0.5f, 10f), Quaternion.Identity);
        world.Step(PhysicsFixture.Step);

        Assert.Equal(10f, obstacle.ShapePosition.Z, 1e-4f);
        Assert.True(blob.Velocity.Length() < 0.1f, $"the blob was hit: {blob.Velocity}");
    }

    [Fact]
    public void Kinematic_collider_turns_onto_its_target_rotation_within_the_step()
    {
        using var world = PhysicsFixture.World(gravity: false);
        var spinner = world.CreateBox(new Vector3(2f, 0.2f, 0.2f), isKinematic: true);
        // Offsets the shape from the pose it turns about, so the rotation must also carry the
        // shape round: at 0.3 rad it should end near (0.955, 1, -0.296).
        spinner.Center = new Vector3(1f, 0f, 0f);
        spinner.Teleport(new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        spinner.SetPose(new Vector3(0f, 1f, 0f), target);
        world.Step(PhysicsFixture.Step);

        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(spinner.ShapeRotation, target)) > 0.999999f);
        var expected = new Vector3(0f, 1f, 0f) + Vector3.Transform(new Vector3(1f, 0f, 0f), target);
        Assert.True(Vector3.Distance(expected, spinner.ShapePosition) < 1e-3f, $"{spinner.ShapePosition} vs {expected}");
    }

    [Theory]
    [InlineData(50)]
    [InlineData(64)]
    [InlineData(100)]
    [InlineData(200)]
    public void Blob_of_any_bench_size_holds_together_under_push_and_jump(int particles)
    {
        using var world = PhysicsFixture.World();
        PhysicsFixture.Ground(world);
        var blob = PhysicsFixture.RestingBlob(world, new SoftBodySettings { ParticleCount = particles });
        Assert.InRange(blob.Center.Y, 0.4f, 0.5f);
        PhysicsFixture.Frames(world, 5f, frame =>
        {
            blob.AddVelocityChange(new Vector3(0f, 0f, MoveSpeed * PhysicsFixture.Frame));
            // Jumps once, two seconds in and already moving; the remaining three seconds let the
            // blob land and regain speed before it is measured.
            if (frame == 120) blob.AddVelocityChange(new Vector3(0f, JumpHeight * PhysicsFixture.Step, 0f));
        });
        var positions = new Vector3[blob.ParticleCount];
        blob.GetParticlePositions(positions);
        float widest = positions.Max(p => Vector3.Distance(p, blob.Center));
        // The lower bound catches a blob that has collapsed, the upper one a blob with a particle
        // torn away.
        Assert.InRange(widest, 0.3f, 0.6f);
        Assert.InRange(blob.Velocity.Z, 6f, 12f);

        // Timed in a world of its own and only written out; no assertion depends on it.
        var cost = SoftBodyStepTiming.Measure(particles);
        output.WriteLine($"{particles} particles: {cost}");
    }
    [Theory]
    [InlineData(12f, 0.4f)]
    [InlineData(9f, 0.3f)]
    [InlineData(40f, 0.7f)]
    public void A_shove_far_past_top_speed_is_held_to_it_and_never_wedges_the_blob_in_a_side_wall(float frequency, float damping)
    {
        using var world = PhysicsFixture.World();
        PhysicsFixture.Ground(world);
        var wall = world.CreateBox(new Vector3(0.4f, 1.4f, 40f));
        // The near face is at x = 3.2 - 0.2 = 3. The wall reaches from y = -0.5 to 0.9, so it
        // leaves no gap at the ground.
        wall.SetPose(new Vector3(3.2f, 0.2f, 0f), Quaternion.Identity);
        var settings = new SoftBodySettings { SpringFrequency = frequency, SpringDamping = damping, NeighbourCount = 9 };
        var blob = PhysicsFixture.RestingBlob(world, settings);
        foreach (var shove in new[] { 20f, 40f, 70f })
        {
            // Puts the particles back at the start, so each shove begins from the same place and
            // not from where the last one left the blob.
            blob.ResetParticles(new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
            PhysicsFixture.Steps(world, 0.5f);
            // Unlimited, 70 m/s would carry a particle 1.4 m in one step, more than three times
            // the wall's 0.4 thickness.
            blob.AddVelocityChange(new Vector3(shove, 0f, 0f));
            world.Step(PhysicsFixture.Step);
            // Checked after a single step, before friction or the wall could have slowed the blob
            // enough to hide a missing limit.
            Assert.True(blob.Velocity.Length() <= settings.MaxSpeed + 0.5f, $"a {shove} m/s shove left the blob at {blob.Velocity.Length():F1} m/s");

            PhysicsFixture.Steps(world, 1.5f);
            var positions = new Vector3[blob.ParticleCount];
            blob.GetParticlePositions(positions);
            float furthest = positions.Max(p => p.X);
            // Resting against the wall's face at x = 3: the blob's particles stay on its near side.
            Assert.True(furthest < 3f, $"after a {shove} m/s shove a particle is at x {furthest:F2}, inside or beyond the wall");
        }
    }
}
