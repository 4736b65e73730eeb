using System.Numerics;
using WobbleEngine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The same world given the same pushes must come out the same, bit for bit: recorded input scripts and seeded runs
/// are only worth replaying if the body goes where it went before.
/// </summary>
public class PhysicsRepeatTests
{
    [Fact]
    public void A_blob_run_along_walls_and_over_blocks_ends_bit_for_bit_the_same_whatever_else_the_world_holds()
    {
        // Bodies far away touch nothing, but they shift the identities of everything made after them, as the objects
        // of an earlier level or another run would.
        var runs = new[] { 0, 7, 23, 61 }.Select(Run).ToList();

        Assert.All(runs.Skip(1), run => Assert.Equal(runs[0], run));
    }

    // A blob pushed forward every frame and swiped from side to side into walls and across a field of blocks, as a
    // level plays it: many contacts at once, so the order they are solved in shows in the result.
    private static Vector3[] Run(int faraway)
    {
        using var world = PhysicsFixture.World();
        for (var i = 0; i < faraway; i++)
        {
            world.CreateBox(Vector3.One).SetPose(new Vector3(500f + i * 3f, 0f, -500f), Quaternion.Identity);
        }
        PhysicsFixture.Ground(world);
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = world.CreateBox(new Vector3(0.5f, 1.5f, 200f));
            wall.SetPose(new Vector3(side * 2.2f, 0.75f, 100f), Quaternion.Identity);
        }
        for (var i = 0; i < 12; i++)
        {
            var block = world.CreateBox(new Vector3(0.6f, 0.3f, 0.6f));
            block.SetPose(new Vector3((i % 3 - 1) * 1.2f, 0.15f, 6f + i * 2.5f), Quaternion.CreateFromYawPitchRoll(i * 0.4f, 0f, 0f));
        }
        var blob = PhysicsFixture.RestingBlob(world, seconds: 1f);
        PhysicsFixture.Frames(world, 8f, frame =>
        {
            blob.AddVelocityChange(new Vector3(0f, 0f, 8f * PhysicsFixture.Frame));
            if (frame % 45 == 20)
            {
                var side = frame / 45 % 2 == 0 ? 1f : -1f;
                blob.AddVelocityChange(new Vector3(side * 0.6f * 360f * PhysicsFixture.Step, 0f, 0f));
            }
        });
        var positions = new Vector3[blob.ParticleCount];
        blob.GetParticlePositions(positions);
        return positions;
    }
}
