/*
 * Checks when VirtualCam extensions are called and how far their changes reach. PinnedWorld puts a
 * PinHeight between two StageRecorders on one camera, so the recorders show the state before and
 * after the pin. Extensions run in the order they were added, once for each of the stages Body,
 * Aim, Noise and Finalize. What they change lasts for the rest of that frame and is not carried
 * into the next body stage.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Cameras;

public class ExtensionTests
{
    /// <summary>
    /// Says where the body stage gets its position: the camera's own object, a follow target, or a
    /// follow target with damping. All three must lead to the same raw position.
    /// </summary>
    public enum Placement { ByObject, ByFollowTarget, ByDampedFollowTarget }

    /// <summary>A camera whose raw position would be (3, 25, -8), with a recorder before and after a height pin.</summary>
    private static (CamWorld World, VirtualCam Cam, StageRecorder Before, StageRecorder After) PinnedWorld(Placement placement)
    {
        var world = new CamWorld();
        var look = world.Add("Look", new Vector3(3, 10, 20)).Transform;
        var cam = world.Cam("Cam", placement == Placement.ByObject ? new Vector3(3, 25, -8) : Vector3.Zero);
        if (placement != Placement.ByObject)
        {
            // Target (3, 20, 0) plus offset (0, 5, -8) gives (3, 25, -8), the same point as
            // placing the object there directly.
            cam.Follow = world.Add("Target", new Vector3(3, 20, 0)).Transform;
            cam.FollowOffset = new Vector3(0, 5, -8);
            cam.Damping = placement == Placement.ByDampedFollowTarget ? new Vector3(1, 1, 1) : Vector3.Zero;
        }
        cam.LookAt = look;
        cam.Aim = CamAim.LookAtTarget;
        // The order of these three calls matters: at the body stage the first recorder sees height
        // 25, PinHeight sets 10, and the second recorder sees 10.
        var before = cam.SceneObject.AddComponent<StageRecorder>();
        cam.SceneObject.AddComponent<PinHeight>();
        var after = cam.SceneObject.AddComponent<StageRecorder>();
        world.Start();
        return (world, cam, before, after);
    }

    [Theory]
    [InlineData(Placement.ByObject)]
    [InlineData(Placement.ByFollowTarget)]
    [InlineData(Placement.ByDampedFollowTarget)]
    public void AnExtensionPinningHeightAfterTheBodyStageMovesTheCameraAndLaterStagesWorkFromIt(Placement placement)
    {
        var (world, cam, before, after) = PinnedWorld(placement);
        using var _ = world;
        for (var frame = 0; frame < 3; frame++)
        {
            var pose = world.Step();
            CamWorld.Near(new Vector3(3, 10, -8), cam.State.RawPosition);
            CamWorld.Near(new Vector3(3, 10, -8), pose.Position);
            // The look-at target is level with the pinned height, so the aim is level too.
            CamWorld.Near(MathX.Forward, pose.Forward);
        }

        var bodyCalls = before.Calls.Where(c => c.Stage == CamStage.Body).ToList();
        Assert.Equal(3, bodyCalls.Count);
        // Height 25 in every frame shows that the body stage does not start from the pinned 10.
        // With damping, a fed-back height would leave the camera somewhere between the two.
        Assert.All(bodyCalls, c => CamWorld.Near(new Vector3(3, 25, -8), c.State.RawPosition));
        Assert.All(bodyCalls, c => Assert.Same(cam, c.Cam));
        Assert.All(bodyCalls, c => Assert.Equal(CamWorld.Dt, c.Dt, 5));
        Assert.All(after.Calls, c => Assert.Equal(10f, c.State.RawPosition.Y, 4));
    }

    [Fact]
    public void ExtensionsAreCalledAfterEachStageInOrder()
    {
        var (world, _, before, _) = PinnedWorld(Placement.ByObject);
        using var _w = world;
        world.Step();
        world.Step();
        var stages = before.Calls.Select(c => c.Stage).ToArray();
        Assert.Equal(
            [CamStage.Body, CamStage.Aim, CamStage.Noise, CamStage.Finalize, CamStage.Body, CamStage.Aim, CamStage.Noise, CamStage.Finalize],
            stages);
        Assert.Equal(0, (int)CamStage.Body);

        // The aim stage has set the orientation before its callback; the final pose only exists at Finalize.
        var aim = before.Calls[1].State;
        var finalize = before.Calls[3].State;
        // The aim runs from the pinned position (3, 10, -8) to the target at (3, 10, 20), which is
        // (0, 0, 28). Aiming from the unpinned height of 25 would tilt it downwards.
        CamWorld.Near(Vector3.Normalize(new Vector3(0, 0, 28)), Vector3.Transform(MathX.Forward, aim.RawOrientation));
        CamWorld.Near(new Vector3(3, 10, -8), finalize.FinalPosition);
    }

    [Fact]
    public void AFailingOrDisabledExtensionDoesNotStopThePipeline()
    {
        using var world = new CamWorld();
        var cam = world.Cam("Cam", new Vector3(3, 25, -8));
        cam.SceneObject.AddComponent<ThrowingExtension>();
        var disabled = cam.SceneObject.AddComponent<StageRecorder>();
        disabled.Enabled = false;
        cam.SceneObject.AddComponent<PinHeight>();
        world.Start();
        var pose = world.Step();
        CamWorld.Near(new Vector3(3, 10, -8), pose.Position);
        Assert.Empty(disabled.Calls);
        // One step has four stages, and the extension throws in each. Four log entries show that a
        // failure neither ends the frame's stages nor drops the extension, and PinHeight, added
        // after it, still took effect.
        Assert.Equal(4, world.Log.Errors.Count(e => e.Contains("extension broke")));
    }

    [Fact]
    public void ExtensionChangesDoNotFeedBackIntoTheBodyStage()
    {
        // A correction added every frame must not pile up, and the object keeps the body stage's own pose.
        using var world = new CamWorld();
        var cam = world.Cam("Cam", new Vector3(3, 25, -8));
        cam.SceneObject.AddComponent<PinHeight>();
        cam.SceneObject.AddComponent<Nudge>();
        world.Start();
        // Each step should add 1 to X exactly once, giving 4. If the correction were carried over,
        // the fifth step would show 8.
        foreach (var pose in world.Steps(5))
        {
            CamWorld.Near(new Vector3(4, 10, -8), pose.Position);
        }
        CamWorld.Near(new Vector3(3, 25, -8), cam.Transform.Position);
    }

    private sealed class Nudge : VirtualCamExtension
    {
        protected internal override void PostStage(VirtualCam cam, CamStage stage, ref CamState state, float deltaTime)
        {
            if (stage == CamStage.Aim)
            {
                // Adding to the correction, not the raw position, moves the final pose only. Using
                // += keeps what earlier extensions added in the same frame.
                state.PositionCorrection += new Vector3(1, 0, 0);
            }
        }
    }
}
