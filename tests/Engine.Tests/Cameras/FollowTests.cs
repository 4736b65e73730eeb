/*
 * Checks where a follow camera places itself and where it aims, by building a small CamWorld,
 * moving the target and reading the pose after a step. Camera settings are mostly made before
 * Start, and the tests then advance frame by frame. The order of steps matters: the first
 * evaluation after a camera becomes live lands straight on its goal, so a test of damping has to
 * spend one step on that snap before it moves the target. Each test builds and disposes its own
 * world, so no state passes between them.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Cameras;

public class FollowTests
{
    private static readonly Vector3 Offset = new(0, 4, -8);

    /// <summary>
    /// A zero leaves that axis undamped, so the rows cover a fully rigid camera, a fully damped one
    /// and two mixtures that would expose one axis picking up the damping of another.
    /// </summary>
    public static TheoryData<Vector3> Dampings => new()
    {
        new Vector3(0, 0, 0),
        new Vector3(0.5f, 0.5f, 0.5f),
        new Vector3(0, 1f, 0.25f),
        new Vector3(2f, 0, 0),
    };

    [Theory]
    [MemberData(nameof(Dampings))]
    public void TheBodyStageClosesOnTargetPlusOffsetPerAxisAndSettlesThere(Vector3 damping)
    {
        using var world = new CamWorld();
        var target = world.Add("Target").Transform;
        var cam = world.Cam("Cam");
        cam.Follow = target;
        cam.FollowOffset = Offset;
        cam.Damping = damping;
        world.Start();
        world.Step();
        CamWorld.Near(Offset, cam.State.RawPosition); // first live evaluation snaps

        var moved = new Vector3(6, -3, 10);
        target.Position = moved;
        var wanted = moved + Offset;
        var start = cam.State.RawPosition;
        var previousGap = Vector3.Abs(wanted - start);
        var first = true;
        // Stronger damping gets more time: (0.5, 0.5, 0.5) sums to 1.5 and runs for 4.5 s, while
        // all zeros fall back to the floor of 1 and run for 3 s.
        for (var t = 0f; t < 3f * MathF.Max(1f, damping.X + damping.Y + damping.Z); t += CamWorld.Dt)
        {
            var pose = world.Step();
            var gap = Vector3.Abs(wanted - pose.Position);
            for (var axis = 0; axis < 3; axis++)
            {
                // A rigid axis has to be on the goal after every step, the first included,
                // whatever the other axes do.
                if (damping[axis] == 0f)
                {
                    Assert.True(gap[axis] < 1e-4f, $"rigid axis {axis} lags: {pose.Position}");
                }
                else
                {
                    // Gaps are absolute distances, so no step may end farther from the goal than
                    // the one before; the 1e-5 absorbs rounding once the axis has settled.
                    Assert.True(gap[axis] <= previousGap[axis] + 1e-5f, $"axis {axis} moved away: {pose.Position}");
                    if (first)
                    {
                        // The starting gaps are 6, 3 and 10, so a damped x axis must still be more
                        // than 3 away after one step. Without this check a camera that ignored its
                        // damping would pass.
                        Assert.True(gap[axis] > 0.5f * previousGap[axis], $"damped axis {axis} arrived at once: {pose.Position}");
                    }
                }
            }
            previousGap = gap;
            first = false;
        }
        CamWorld.Near(wanted, world.Director.Output.Position, 2e-3f);
    }

    [Fact]
    public void DampingIsIndependentOfTheFrameRate()
    {
        Vector3 After(float dt, int frames)
        {
            using var world = new CamWorld();
            var target = world.Add("Target").Transform;
            var cam = world.Cam("Cam");
            cam.Follow = target;
            cam.Damping = new Vector3(0.4f, 0.4f, 0.4f);
            world.Start();
            // This step uses up the initial snap. Without it the camera would jump to the moved
            // target and the damping would go untested.
            world.Engine.Step(dt);
            target.Position = new Vector3(0, 0, 10);
            for (var i = 0; i < frames; i++)
            {
                world.Engine.Step(dt);
            }
            return world.Director.Output.Position;
        }

        // Both runs cover 0.3 s, as 9 / 30 and 36 / 120, so damping applied per frame instead of
        // per elapsed time would show up as two different positions.
        CamWorld.Near(After(1f / 30f, 9), After(1f / 120f, 36), 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f, 4f, -8f)]
    [InlineData(90f, -8f, 4f, 0f)]
    [InlineData(180f, 0f, 4f, 8f)]
    public void AHeadingSpaceOffsetTurnsWithTheTargetsYawOnly(float yaw, float x, float y, float z)
    {
        using var world = new CamWorld();
        var target = world.Add("Target", new Vector3(1, 2, 3)).Transform;
        // Pitch and roll of the target must not tip the camera.
        target.Rotation = MathX.Euler(20f, yaw, 15f);
        var cam = world.Cam("Cam");
        cam.Follow = target;
        cam.FollowOffset = Offset;
        cam.OffsetSpace = CamOffsetSpace.TargetHeading;
        world.Start();
        // At yaw 90 the offset (0, 4, -8) becomes (-8, 4, 0); adding the target's (1, 2, 3) gives
        // (-7, 6, 3).
        CamWorld.Near(new Vector3(1 + x, 2 + y, 3 + z), world.Step().Position, 1e-3f);
    }

    [Fact]
    public void TheFirstEvaluationAfterBecomingLiveSnapsEvenWithDamping()
    {
        using var world = new CamWorld();
        var target = world.Add("Target").Transform;
        var a = world.Cam("A");
        var b = world.Cam("B", new Vector3(-50, 0, 0), active: false);
        b.Follow = target;
        b.FollowOffset = Offset;
        b.Damping = new Vector3(1, 1, 1);
        world.Start();
        world.Steps(3);
        // B is still inactive while the target moves, and its own object stands 50 units to the
        // side, so a damped approach could not pass the check after a single step.
        target.Position = new Vector3(0, 0, 30);
        b.SceneObject.SetActive(true);
        world.Step();
        // Target z 30 plus offset z -8 gives 22; the second round below gives 60 - 8 = 52 in the
        // same way.
        CamWorld.Near(new Vector3(0, 4, 22), b.State.RawPosition);

        // Live again after a spell off: it snaps once more rather than sliding from where it was left.
        b.SceneObject.SetActive(false);
        world.Steps(2);
        target.Position = new Vector3(0, 0, 60);
        b.SceneObject.SetActive(true);
        world.Step();
        CamWorld.Near(new Vector3(0, 4, 52), b.State.RawPosition);
        Assert.Same(b, world.Director.LiveCamera);
        Assert.NotSame(a, world.Director.LiveCamera);
    }

    [Fact]
    public void ADestroyedFollowTargetCountsAsNoneAndTheCameraHoldsItsPose()
    {
        using var world = new CamWorld();
        // A child target: once destroyed it is cut from its parent and would read its local position as world.
        var runner = world.Add("Runner").Transform;
        var target = new SceneObject("Body", runner).Transform;
        target.LocalPosition = new Vector3(0, 1, 0);
        var cam = world.Cam("Cam");
        cam.Follow = target;
        cam.LookAt = target;
        cam.FollowOffset = Offset;
        cam.Damping = new Vector3(0.5f, 0.5f, 0.5f);
        cam.Aim = CamAim.LookAtTarget;
        world.Start();
        world.Step();
        for (var i = 0; i < 20; i++)
        {
            runner.Position += new Vector3(0.3f, 0, 0.5f);
            world.Step();
        }

        SceneObject.Destroy(target.SceneObject);
        // Until the end of the frame the object is still there and still followed.
        Assert.Same(target, cam.FollowTarget);
        var last = world.Step();
        foreach (var pose in world.Steps(30))
        {
            // The comparison is exact because the camera must freeze where its damped chase had
            // got to, not drift on towards the last goal.
            Assert.Equal(last, pose);
        }
        Assert.Null(cam.FollowTarget);
        Assert.Null(cam.AimTarget);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void ACameraWithoutTargetsIsPlacedByItsObjectAndAimsAtALookAtTarget()
    {
        using var world = new CamWorld();
        var look = world.Add("Look", new Vector3(0, 0, 20)).Transform;
        var cam = world.Cam("Cam", new Vector3(0, 0, 0), fov: 40f);
        cam.LookAt = look;
        // The aimed point is the target plus this offset, (0, 20, 20), which seen from the origin
        // lies along (0, 1, 1).
        cam.AimOffset = new Vector3(0, 20, 0);
        cam.Aim = CamAim.LookAtTarget;
        world.Start();
        var pose = world.Step();
        CamWorld.Near(Vector3.Normalize(new Vector3(0, 1, 1)), pose.Forward);
        Assert.Equal(40f, pose.FieldOfView);

        // Raising the camera to the height of the aimed point leaves only z in the direction, so
        // the view is level.
        cam.Transform.Position = new Vector3(0, 20, 0);
        CamWorld.Near(MathX.Forward, world.Step().Forward);
    }
}
