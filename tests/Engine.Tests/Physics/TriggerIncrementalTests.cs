using System.Numerics;
using WobbleEngine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The dispatch queries only colliders that moved or changed since the last step; these cases would go wrong if a
/// pair of still colliders kept a stale overlap, or if a change short of a move were missed.
/// </summary>
public class TriggerIncrementalTests
{
    [Fact]
    public void A_kinematic_box_passing_a_row_of_still_triggers_meets_each_as_the_geometry_says()
    {
        using var world = PhysicsFixture.World(gravity: false);
        var log = new ReportLog();
        // Unit trigger boxes at x = 0, 3, 6, ... 27; the mover, 0.9 wide, steps 0.5 along x (never just touching).
        for (var i = 0; i < 10; i++)
        {
            log.Listen(world.CreateBox(Vector3.One, isTrigger: true), "T" + i).SetPose(new Vector3(3 * i, 0, 0), Quaternion.Identity);
        }
        var mover = world.CreateBox(new Vector3(0.9f, 0.9f, 0.9f), isKinematic: true);
        mover.Teleport(new Vector3(-2, 0, 0), Quaternion.Identity);
        var inside = new HashSet<int>();
        for (var step = 0; step < 64; step++)
        {
            var x = -2 + 0.5f * step;
            mover.SetPose(new Vector3(x, 0, 0), Quaternion.Identity);
            world.Step(PhysicsFixture.Step);
            var now = Enumerable.Range(0, 10).Where(i => MathF.Abs(x - 3 * i) < 0.95f).ToHashSet();
            var expected = now.Except(inside).Select(i => $"Enter T{i}>#{mover.Serial}")
                .Concat(inside.Except(now).Select(i => $"Exit T{i}>#{mover.Serial}"))
                .Concat(now.Intersect(inside).Select(i => $"Stay T{i}>#{mover.Serial}"))
                .Order();
            Assert.Equal(expected, log.Take().Order());
            inside = now;
        }
    }

    [Fact]
    public void Still_overlapping_colliders_stay_until_a_resize_or_switch_parts_them()
    {
        using var world = PhysicsFixture.World(gravity: false);
        var log = new ReportLog();
        var trigger = log.Listen(world.CreateBox(new Vector3(2, 2, 2), isTrigger: true), "T");
        var solid = log.Listen(world.CreateBox(Vector3.One), "S");
        solid.SetPose(new Vector3(1.2f, 0, 0), Quaternion.Identity);

        world.Step(PhysicsFixture.Step);
        Assert.Equal(["Enter T>S", "Enter S>T"], log.Take());
        for (var i = 0; i < 3; i++)
        {
            world.Step(PhysicsFixture.Step);
            Assert.Equal(["Stay T>S", "Stay S>T"], log.Take());
        }

        // Shrunk in place: nothing moved, yet they are apart.
        trigger.Size = new Vector3(0.5f, 0.5f, 0.5f);
        world.Step(PhysicsFixture.Step);
        Assert.Equal(["Exit T>S", "Exit S>T"], log.Take());

        // Grown back: they meet again; switched off and on in one step: dropped, then entered anew.
        trigger.Size = new Vector3(2, 2, 2);
        world.Step(PhysicsFixture.Step);
        Assert.Equal(["Enter T>S", "Enter S>T"], log.Take());
        solid.Enabled = false;
        solid.Enabled = true;
        world.Step(PhysicsFixture.Step);
        Assert.Equal(["Enter T>S", "Enter S>T"], log.Take());

        // A solid turned into a trigger is a new pair as well.
        solid.IsTrigger = true;
        world.Step(PhysicsFixture.Step);
        Assert.Equal(["Enter T>S", "Enter S>T"], log.Take());
    }
}
