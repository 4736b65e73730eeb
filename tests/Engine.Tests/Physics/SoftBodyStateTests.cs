/*
 * Checks the state a soft body blob keeps or loses when it is reset, deactivated, softened, rolled
 * or simulated twice, and that bad settings are refused. The tests build a fresh world, and those
 * that need contact add ground and let a blob settle on it. They then drive it through per-frame
 * velocity changes and read back particles, centre, velocity and orientation. Reports are checked
 * through a log that empties when read, so the order of steps and reads matters.
 */
using System.Numerics;
using WobbleEngine.Physics;
using Xunit.Abstractions;

namespace Engine.Tests.Physics;

public class SoftBodyStateTests(ITestOutputHelper output)
{
    /// <summary>
    /// Scaling by the frame time turns the push into an acceleration, mostly along z, of 8 units
    /// per second squared. Over 2 s it adds 16 to the forward speed before contact and friction
    /// take their share.
    /// </summary>
    private static void PushFor(PhysicsWorld world, SoftBody blob, float seconds) =>
        PhysicsFixture.Frames(world, seconds, _ => blob.AddVelocityChange(new Vector3(0.5f, 0f, 8f) * PhysicsFixture.Frame));

    [Fact]
    public void Reset_puts_every_particle_in_the_rest_shape_at_the_pose_and_at_rest()
    {
        using var world = PhysicsFixture.World();
        PhysicsFixture.Ground(world);
        var blob = PhysicsFixture.RestingBlob(world);
        // The push and the upward kick leave the blob moving, turned and out of its rest shape, so
        // a reset that missed any of that state would show below.
        PushFor(world, blob, 2f);
        blob.AddVelocityChange(new Vector3(0f, 7.8f, 0f));
        world.Step(PhysicsFixture.Step);

        var pose = new Vector3(3f, 0.5f, 40f);
        var turn = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f);
        blob.ResetParticles(pose, turn);

        var positions = new Vector3[blob.ParticleCount];
        blob.GetParticlePositions(positions);
        for (int i = 0; i < positions.Length; i++)
        {
            // Rest positions are relative to the blob's centre, so they are turned first and moved
            // afterwards. The other order would swing the pose itself around the origin.
            var expected = pose + Vector3.Transform(blob.RestPositions[i], turn);
            Assert.True(Vector3.Distance(expected, positions[i]) < 1e-4f, $"particle {i} at {positions[i]}, rest pose {expected}");
        }
        Assert.Equal(Vector3.Zero, blob.Velocity);
        Assert.True(Vector3.Distance(pose, blob.Center) < 1e-4f);
        // An exact comparison: right after a reset the orientation must be the quaternion passed
        // in, not one fitted to the particles with rounding.
        Assert.Equal(turn, blob.Orientation);
        // Read before any step, so the reset itself has to move the report collider along with the
        // particles.
        Assert.True(Vector3.Distance(pose, blob.ReportCollider.ShapePosition) < 1e-4f);

        // From rest, the first step only adds gravity.
        world.Step(PhysicsFixture.Step);
        // The bounds expect a downward gravity of 20, allowing 5 % more and 10 % less. Both are
        // negative, so the 1.05 factor gives the lower bound.
        Assert.InRange(blob.Velocity.Y, -20f * PhysicsFixture.Step * 1.05f, -20f * PhysicsFixture.Step * 0.9f);
        Assert.InRange(new Vector2(blob.Velocity.X, blob.Velocity.Z).Length(), 0f, 0.01f);
    }

    [Fact]
    public void Deactivated_blob_holds_still_and_reports_nothing_and_activating_it_elsewhere_teleports_it()
    {
        using var world = PhysicsFixture.World();
        PhysicsFixture.Ground(world);
        var log = new ReportLog();
        // The two volumes are 3 deep and centred 30 apart on z, so the blob can touch only one at
        // a time and a report tells which place it is in.
        var here = log.Listen(world.CreateBox(new Vector3(3f, 2f, 3f), isTrigger: true), "here");
        here.SetPose(new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        var there = log.Listen(world.CreateBox(new Vector3(3f, 2f, 3f), isTrigger: true), "there");
        there.SetPose(new Vector3(0f, 0.5f, 30f), Quaternion.Identity);
        var blob = PhysicsFixture.RestingBlob(world);
        log.Listen(blob.ReportCollider, "blob");
        world.Step(PhysicsFixture.Step);
        // Stay, not Enter, because the pair has already met during the steps that settled the
        // blob. Taking the log here also clears the lines gathered so far.
        Assert.Contains("Stay blob>here", log.Take());
        // The volumes also overlap the ground; only the blob's reports matter here.
        string[] BlobReports() => log.Take().Where(line => line.Contains("blob")).ToArray();

        // Half a second of push moves the blob 1 m at most (half of 8 times 0.25), so it stays
        // within reach of the first volume yet is still moving when it is deactivated.
        PushFor(world, blob, 0.5f);
        Assert.Contains("Stay blob>here", BlobReports());
        blob.Deactivate();
        var frozen = new Vector3[blob.ParticleCount];
        blob.GetParticlePositions(frozen);
        // A velocity change on an inactive blob must have no effect, neither on the frozen
        // particles nor, as checked further down, on the velocity after activation.
        blob.AddVelocityChange(new Vector3(0f, 10f, 0f));
        PhysicsFixture.Steps(world, 1f);
        var after = new Vector3[blob.ParticleCount];
        blob.GetParticlePositions(after);
        Assert.Equal(frozen, after);
        Assert.False(blob.Active);
        Assert.False(blob.ReportCollider.Enabled);
        Assert.Empty(BlobReports());

        blob.Activate(new Vector3(0f, 0.5f, 30f), Quaternion.Identity);
        Assert.True(blob.Active);
        Assert.Equal(Vector3.Zero, blob.Velocity);
        world.Step(PhysicsFixture.Step);
        // Deactivation dropped the pair with the first volume, so no Exit for it turns up here.
        // The second volume was created before the blob and therefore receives its report first.
        Assert.Equal(["Enter there>blob", "Enter blob>there"], BlobReports());
        PhysicsFixture.Steps(world, 1f);
        Assert.InRange(blob.Center.Z, 29.9f, 30.1f);
        Assert.InRange(blob.Center.Y, 0.4f, 0.5f);
    }

    [Fact]
    public void Lower_deformation_resistance_lets_the_blob_sag_and_full_resistance_brings_it_back()
    {
        using var world = PhysicsFixture.World();
        PhysicsFixture.Ground(world);
        var blob = PhysicsFixture.RestingBlob(world);
        float firm = blob.Center.Y;

        // As the death tween does it: linear from 1 to 0.1 over 0.35 s, set every frame.
        PhysicsFixture.Frames(world, 0.35f, frame => blob.DeformationResistance = 1f - 0.9f * MathF.Min(1f, (frame + 1) * PhysicsFixture.Frame / 0.35f));
        // The clamp inside the tween ends it at 1 - 0.9 * 1 = 0.1; halfway through it stands at
        // 0.55.
        Assert.Equal(0.1f, blob.DeformationResistance, 1e-3f);
        // Each change of resistance gets two seconds to settle, so the heights compared below are
        // resting heights and not points of a wobble.
        PhysicsFixture.Steps(world, 2f);
        float limp = blob.Center.Y;

        blob.DeformationResistance = 0f;
        PhysicsFixture.Steps(world, 2f);
        float limpest = blob.Center.Y;

        blob.DeformationResistance = 1f;
        PhysicsFixture.Steps(world, 2f);
        float firmAgain = blob.Center.Y;

        output.WriteLine($"centre height: firm {firm:F3}, resistance 0.1 {limp:F3}, resistance 0 {limpest:F3}, firm again {firmAgain:F3}");
        // The margins add up: resistance 0.1 must lower the centre by over 3 cm and resistance 0
        // by over 5 cm more, so over 8 cm in total, and full resistance must restore it to within
        // 2 cm.
        Assert.True(limp < firm - 0.03f, $"resistance 0.1 sags only to {limp} from {firm}");
        Assert.True(limpest < limp - 0.05f, $"resistance 0 sags only to {limpest} from {limp}");
        Assert.Equal(firm, firmAgain, 0.02f);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Deformation_resistance_is_kept_within_zero_and_one(float set, float read)
    {
        using var world = PhysicsFixture.World();
        var blob = world.CreateSoftBody(SoftBodySettings.Default, Vector3.Zero, Quaternion.Identity);
        blob.DeformationResistance = set;
        Assert.Equal(read, blob.DeformationResistance);
        // NaN fails every comparison and would pass through a plain clamp, so the setter has to
        // refuse it instead of limiting it.
        Assert.Throws<ArgumentOutOfRangeException>(() => blob.DeformationResistance = float.NaN);
    }

    [Fact]
    public void Orientation_follows_the_blob_as_it_rolls()
    {
        using var world = PhysicsFixture.World();
        var ground = PhysicsFixture.Ground(world);
        ground.Friction = 1.5f; // grips, so the push rolls the blob instead of sliding it
        var blob = PhysicsFixture.RestingBlob(world);
        float startZ = blob.Center.Z;
        float rolled = 0f;
        var previous = blob.Orientation;
        PhysicsFixture.Frames(world, 1f, _ =>
        {
            blob.AddVelocityChange(new Vector3(0f, 0f, 8f * PhysicsFixture.Frame));
            // Sum the small turns frame by frame, so a roll past a quarter turn still counts in full.
            var turn = blob.Orientation * Quaternion.Conjugate(previous);
            // A quaternion and its negative mean the same rotation. Choosing the one with W at or
            // above zero gives the short way round, so a small turn isn't read as nearly a full
            // one.
            if (turn.W < 0f) turn = -turn;
            // For a turn about x, X is the sine of half the angle, so X = 0.05 gives about 0.1
            // rad. The clamp keeps rounding just past 1 from making the arcsine NaN.
            rolled += 2f * MathF.Asin(Math.Clamp(turn.X, -1f, 1f));
            previous = blob.Orientation;
        });
        var up = Vector3.Transform(Vector3.UnitY, blob.Orientation);
        float distance = blob.Center.Z - startZ;
        output.WriteLine($"rolled {distance:F3} m forward, turned {rolled:F3} rad about x (distance / radius = {distance / 0.5f:F3})");

        // Rolling forward carries the top of the blob forward. The skin rolls round like a tread over the
        // flattened bottom, so it turns by a little more than the distance over the outer radius.
        Assert.True(distance > 0.5f, $"rolled only {distance}");
        // Rolling without slip turns by distance over radius. With radius 0.5, a roll of 1 m gives
        // 2 rad, and the accepted band runs from 1.6 to 3.2.
        float overRadius = distance / blob.Settings.Radius;
        Assert.InRange(rolled, 0.8f * overRadius, 1.6f * overRadius);
        // A pure roll about x keeps the up vector in the yz plane, so a sizeable X part would mean
        // the blob had tipped sideways.
        Assert.InRange(MathF.Abs(up.X), 0f, 0.1f);
    }

    [Fact]
    public void Two_identical_runs_give_identical_particles()
    {
        // Builds everything anew, world included, so the runs share no state and must agree
        // through the simulation alone.
        Vector3[] Run()
        {
            using var world = PhysicsFixture.World();
            PhysicsFixture.Ground(world);
            var wall = world.CreateBox(new Vector3(0.5f, 1f, 0.5f), isKinematic: true);
            var volume = world.CreateBox(new Vector3(3f, 1f, 1f), isTrigger: true);
            volume.SetPose(new Vector3(0f, 0.5f, 6f), Quaternion.Identity);
            var blob = PhysicsFixture.RestingBlob(world);
            int reports = 0;
            PhysicsFixture.Frames(world, 6f, frame =>
            {
                float t = frame * PhysicsFixture.Frame;
                wall.SetPose(new Vector3(MathF.Sin(t * 3f), 0.5f, 12f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, t));
                blob.AddVelocityChange(new Vector3(0f, 0f, 8f * PhysicsFixture.Frame));
                // The kicks and the softening come at fixed frame numbers, which makes the input
                // the same in both runs while covering a sideways push, a jump and a change of
                // resistance.
                if (frame == 90) blob.AddVelocityChange(new Vector3(0.3f * 360f * PhysicsFixture.Step, 0f, 0f));
                if (frame == 150) blob.AddVelocityChange(new Vector3(0f, 390f * PhysicsFixture.Step, 0f));
                if (frame == 200) blob.DeformationResistance = 0.4f;
                reports += world.LastReports.Count;
            });
            // Shows that the run did meet the trigger volume, so the comparison also covers steps
            // that produce reports.
            Assert.True(reports > 0);
            var positions = new Vector3[blob.ParticleCount];
            blob.GetParticlePositions(positions);
            return positions;
        }

        var first = Run();
        var second = Run();
        // Compared without tolerance: a difference in the last bit of one coordinate fails the
        // test.
        Assert.Equal(first, second);
    }

    [Fact]
    public void Settings_out_of_range_are_refused_with_the_setting_named()
    {
        using var world = PhysicsFixture.World();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() =>
            world.CreateSoftBody(new SoftBodySettings { ParticleCount = 4 }, Vector3.Zero, Quaternion.Identity));
        Assert.Contains("ParticleCount", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            world.CreateSoftBody(new SoftBodySettings { Radius = 0f }, Vector3.Zero, Quaternion.Identity));
        var blob = world.CreateSoftBody(SoftBodySettings.Default, Vector3.Zero, Quaternion.Identity);
        // A buffer one element short is refused outright rather than partly filled.
        Assert.Throws<ArgumentException>(() => blob.GetParticlePositions(new Vector3[blob.ParticleCount - 1]));
    }
}
