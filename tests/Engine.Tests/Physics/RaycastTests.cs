/*
 * Casts rays straight down into a small stack of colliders and checks what is hit, where and at
 * what distance. Stack builds and settles the scene for each test and hands the world to the
 * caller, which must dispose it. The cases cover colliders a ray has to ignore, a solid that is
 * enabled again, rays that end short or miss, and unusable input.
 */
using System.Numerics;
using WobbleEngine.Physics;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Vector3 Down = new(0f, -1f, 0f);

    /// <summary>
    /// Ground with its top at y = 0 and, over it, a trigger, a switched-off solid and a blob resting on the ground;
    /// the ray from above goes through all three.
    /// </summary>
    private static (PhysicsWorld World, PhysicsCollider Ground, PhysicsCollider Off) Stack()
    {
        var world = PhysicsFixture.World();
        var ground = PhysicsFixture.Ground(world);
        world.CreateBox(new Vector3(2f, 1f, 2f), isTrigger: true).SetPose(new Vector3(0f, 3f, 0f), Quaternion.Identity);
        var off = world.CreateBox(new Vector3(2f, 0.5f, 2f));
        off.SetPose(new Vector3(0f, 4.5f, 0f), Quaternion.Identity);
        off.Enabled = false;
        PhysicsFixture.RestingBlob(world, seconds: 0.5f);
        return (world, ground, off);
    }

    [Fact]
    public void A_ray_looks_through_triggers_switched_off_solids_and_the_blob_to_the_ground()
    {
        var (world, ground, _) = Stack();
        using var _w = world;

        // The direction has length 3, yet the distance expected below is 6, not 2: Distance is
        // measured in world units, not in multiples of the direction vector.
        Assert.True(world.Raycast(new Vector3(0f, 6f, 0f), Down * 3f, 10f, out var hit));

        Assert.Same(ground, hit.Collider);
        Assert.Equal(6f, hit.Distance, 0.01f);
        Assert.Equal(0f, hit.Point.Y, 0.01f);
        Assert.True(Vector3.Dot(Vector3.Normalize(hit.Normal), Vector3.UnitY) > 0.99f, $"normal {hit.Normal}");
    }

    [Fact]
    public void A_solid_switched_back_on_is_hit_first_and_nothing_beyond_the_range_is()
    {
        var (world, _, off) = Stack();
        using var _w = world;
        off.Enabled = true;
        world.Step(PhysicsFixture.Step);

        Assert.True(world.Raycast(new Vector3(0f, 6f, 0f), Down, 10f, out var hit));
        Assert.Same(off, hit.Collider);
        // The box is 0.5 high and centred at y = 4.5, so its top is at 4.75.
        Assert.Equal(4.75f, hit.Point.Y, 0.01f);

        // From y = 6 a range of 1 ends at y = 5, still 0.25 above the box.
        Assert.False(world.Raycast(new Vector3(0f, 6f, 0f), Down, 1f, out _));
        // The ground is 200 wide and centred on x = 0, so it ends at x = 100.
        Assert.False(world.Raycast(new Vector3(150f, 6f, 0f), Down, 100f, out _), "beyond the ground's edge");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, -1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, float.NaN)]
    [InlineData(float.NaN, -1f, 0f, 10f)]
    public void A_ray_without_a_direction_or_a_range_hits_nothing(float x, float y, float z, float range)
    {
        var (world, _, _) = Stack();
        using var _w = world;
        Assert.False(world.Raycast(new Vector3(0f, 6f, 0f), new Vector3(x, y, z), range, out var hit));
        Assert.Null(hit.Collider);
    }
}
