/*
 * Checks how the CameraDirector moves its output when the live camera changes: blending over
 * BlendTime, cutting at zero, holding the last pose when no camera is live, and passing each pose
 * on to a transform and an event. Tests switch cameras by activating and deactivating their scene
 * objects, then step the CamWorld at a fixed 1/60 s and inspect the returned poses. The blend
 * tests start from TwoCameras, which has already settled on A.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Cameras;

public class BlendTests
{
    private static (CamWorld World, VirtualCam A, VirtualCam B) TwoCameras(float blendTime)
    {
        var world = new CamWorld();
        var a = world.Cam("A", new Vector3(0, 0, 0), euler: new Vector3(0, 0, 0), fov: 60f);
        var b = world.Cam("B", new Vector3(10, 4, 0), active: false, euler: new Vector3(0, 90, 0), fov: 40f);
        world.Director.BlendTime = blendTime;
        world.Start();
        // A must have been live for a step before B is switched on, because the first live camera
        // is shown at once and there would be no blend to observe.
        world.Steps(2);
        return (world, a, b);
    }

    [Theory]
    [InlineData(0.35f)]
    [InlineData(1f)]
    [InlineData(0.05f)]
    public void AChangeOfLiveCameraBlendsSmoothlyFromTheLastPoseToTheNewCamera(float blendTime)
    {
        var (world, _, b) = TwoCameras(blendTime);
        using var _w = world;
        b.SceneObject.SetActive(true);
        // A blend of 0.35 s takes 21 frames, 1 s takes 60 and 0.05 s takes 3. Three more frames
        // are run to show that the output stays on the new camera.
        var frames = (int)MathF.Ceiling(blendTime / CamWorld.Dt);
        var poses = world.Steps(frames + 3);

        var from = new CamPose(Vector3.Zero, Quaternion.Identity, 60f);
        var to = new CamPose(new Vector3(10, 4, 0), MathX.Euler(0, 90, 0), 40f);
        var previous = from;
        // An ease in-out never moves further in one frame than a straight blend twice as fast would.
        var maxStep = 2f * Vector3.Distance(from.Position, to.Position) * CamWorld.Dt / blendTime + 1e-4f;
        foreach (var pose in poses)
        {
            Assert.True(pose.Position.X >= previous.Position.X - 1e-5f, "the blend went backwards");
            Assert.True(pose.FieldOfView <= previous.FieldOfView + 1e-4f, "the field of view went backwards");
            Assert.True(Vector3.Distance(previous.Position, pose.Position) <= maxStep,
                $"jump of {Vector3.Distance(previous.Position, pose.Position)} in one frame");
            Assert.True(MathX.Angle(previous.Rotation, pose.Rotation) <= 2f * 90f * CamWorld.Dt / blendTime + 0.05f);
            previous = pose;
        }
        // Position and field of view are compared exactly: a finished blend must land on the
        // camera's own values, not merely close to them.
        Assert.Equal(to.Position, poses[^1].Position);
        Assert.Equal(40f, poses[^1].FieldOfView);
        Assert.True(MathX.Angle(to.Rotation, poses[^1].Rotation) < 0.01f);
        Assert.False(world.Director.IsBlending);
        Assert.True(poses[frames - 1].Position.X > 9.9f, "the blend took longer than its time");

        // An ease in-out starts and ends slower than a straight blend and is half way at half time.
        if (frames >= 10)
        {
            float Progress(int frame) => poses[frame - 1].Position.X / 10f;
            float Time(int frame) => frame * CamWorld.Dt / blendTime;
            // With 21 frames a fifth is frame 4, at time 4 / 21 = 0.19, where progress must be
            // below 0.15. The same margin is applied as far from the end. The 3-frame blend is
            // left out because it has too few samples for this.
            var fifth = frames / 5;
            Assert.True(Progress(fifth) < 0.8f * Time(fifth), $"no ease in: {Progress(fifth)} at {Time(fifth)}");
            Assert.True(1f - Progress(frames - fifth) < 0.8f * (1f - Time(frames - fifth)), "no ease out");
            Assert.InRange(Progress(frames / 2), 0.4f, 0.6f);
        }
    }

    [Fact]
    public void ABlendTimeOfZeroCuts()
    {
        var (world, _, b) = TwoCameras(0f);
        using var _w = world;
        b.SceneObject.SetActive(true);
        Assert.Equal(new Vector3(10, 4, 0), world.Step().Position);
        Assert.False(world.Director.IsBlending);
    }

    [Fact]
    public void SwitchingBackMidBlendStartsFromTheBlendedPoseWithoutAJump()
    {
        var (world, _, b) = TwoCameras(0.5f);
        using var _w = world;
        b.SceneObject.SetActive(true);
        // 15 frames are 0.25 s, half of the blend, so B is switched off while the output is
        // between the two cameras.
        var poses = world.Steps(15);
        b.SceneObject.SetActive(false);
        poses.AddRange(world.Steps(40));
        for (var i = 1; i < poses.Count; i++)
        {
            // A full 0.5 s blend at twice the straight speed moves about 0.72 a frame, so 0.8
            // allows normal easing. Snapping from mid-blend to either camera would be a jump of
            // about 5.
            Assert.True(Vector3.Distance(poses[i - 1].Position, poses[i].Position) < 0.8f, $"jump at frame {i}");
        }
        Assert.Equal(Vector3.Zero, poses[^1].Position);
    }

    [Fact]
    public void TheFirstLiveCameraIsShownAtOnceAndTheOutputHoldsWhileNoneIsLive()
    {
        using var world = new CamWorld();
        Assert.False(world.Director.HasOutput);
        Assert.Equal(CamPose.Default, world.Director.Output);
        var a = world.Cam("A", new Vector3(5, 5, 5));
        world.Start();
        Assert.Equal(new Vector3(5, 5, 5), world.Step().Position);
        Assert.True(world.Director.HasOutput);

        // With no live camera left, LiveCamera is null but the output keeps the last pose instead
        // of returning to CamPose.Default.
        a.SceneObject.SetActive(false);
        Assert.Equal(new Vector3(5, 5, 5), world.Step().Position);
        Assert.Null(world.Director.LiveCamera);
    }

    [Fact]
    public void TheOutputReachesTheOutputTransformAndTheEventEveryFrame()
    {
        using var world = new CamWorld();
        var render = world.Add("Render").Transform;
        world.Director.OutputTransform = render;
        var seen = new List<CamPose>();
        // The failing listener is added first on purpose: the second one must still receive each
        // pose, and the exception must be logged once per step, three times in all.
        world.Director.OutputUpdated += _ => throw new InvalidOperationException("listener broke");
        world.Director.OutputUpdated += seen.Add;
        world.Cam("A", new Vector3(1, 2, 3), euler: new Vector3(10, 20, 0), fov: 50f);
        world.Start();
        var poses = world.Steps(3);

        Assert.Equal(poses, seen);
        CamWorld.Near(new Vector3(1, 2, 3), render.Position);
        Assert.True(MathX.Angle(MathX.Euler(10, 20, 0), render.Rotation) < 0.01f);
        Assert.Equal(3, world.Log.Errors.Count(e => e.Contains("listener broke")));
    }

    [Fact]
    public void AttachIsOncePerEngine()
    {
        using var world = new CamWorld();
        Assert.Same(world.Director, CameraDirector.Attach(world.Engine));
        Assert.Same(world.Director, CameraDirector.Of(world.Engine));
        var seen = 0;
        world.Director.OutputUpdated += _ => seen++;
        world.Cam("A");
        world.Start();
        world.Step();
        // A second attach that registered the director again would raise the event twice in one
        // step.
        Assert.Equal(1, seen);
    }
}
