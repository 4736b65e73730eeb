/*
 * Runs levels over time and compares poses from different frames. The lamp test only rests the
 * harness between two readings, while the other two play with no pointer input and judge the
 * outcome, the body's path or the recorded camera poses. Each test loads its level first and rests
 * before it measures or plays, on a harness of its own.
 */
using System.Numerics;
using Game.Tests.Scenes;
using Tesmarin.Main;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.Content;

/// <summary>
/// What the levels set moving once they appear: every lamp post's lamp wakes and turns, and on a fall into a hole
/// the camera stays over the track and keeps the body on screen until the level is lost and after.
/// </summary>
public sealed class LevelMotionTests : IDisposable
{
    private readonly LevelHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_lamp_post_turns_its_lamp_after_the_level_appears(int index)
    {
        harness.Load("Level_" + index, LevelScriptTests.DefaultSkin);
        var lamps = harness.Rig.LevelHolder.currentLevelTuple.level!.GetComponentsInChildren<RotationalPatrol>();
        Assert.NotEmpty(lamps);
        // ToList takes the rotations now; a lazy query would read them after the rest and find no
        // difference.
        var before = lamps.Select(l => l.Transform.Rotation).ToList();

        harness.Rest(4f);

        // Only the first and last poses count, so a change of patrol timing that brings a lamp
        // back near its first pose after four seconds would list it as still.
        var still = lamps.Where((l, i) => MathX.Angle(before[i], l.Transform.Rotation) < 5f).Select(l => l.Transform.Parent?.SceneObject.Name).ToList();
        Assert.True(still.Count == 0, "lamps that never turned: " + string.Join(", ", still));
    }

    public static TheoryData<int> SteeredLevels() => [3, 4, 5, 6, 7, 8, 9, 10];

    [Theory]
    [MemberData(nameof(SteeredLevels))]
    public void Without_steering_a_run_is_lost_or_stuck_at_a_friction_wall_with_its_hint_showing(int index)
    {
        harness.Load("Level_" + index, LevelScriptTests.DefaultSkin);
        harness.Rest(0.5f);

        var run = harness.Play(PointerScript.None, maxSeconds: 30f);

        Assert.NotEqual(LevelResult.Won, run.Result);
        // A loss is a full pass; the checks below are for runs that used up their time.
        if (run.Result == LevelResult.Lost)
        {
            return;
        }
        var path = run.Path;
        // Compares entries 119 frames apart, about two seconds at 60 frames a second. A body
        // pushed backwards gives a negative difference and counts as stopped.
        Assert.True(path[^1].Z - path[^120].Z < 0.5f, $"level {index}: the body neither lost nor stopped, at {path[^1]}");
        var hints = harness.Rig.LevelHolder.currentLevelTuple.level!.GetComponentsInChildren<ObstacleFrictionWallTutorialTrigger>();
        // One hint with a sprite renderer found below it is enough, wherever in the level it
        // stands.
        Assert.Contains(hints, h => h.SceneObject.GetComponentsInChildren<SpriteRenderer>().Count > 0);
    }

    [Fact]
    public void A_fall_into_a_hole_is_filmed_from_above_with_the_body_on_screen()
    {
        // Level 4 without steering misses the pad in the right lane and drops into the first hole.
        harness.Load("Level_4", LevelScriptTests.DefaultSkin);
        harness.Rest(0.5f);
        var frames = new List<(CamPose Camera, Vector3 Body)>();
        void Record(CamPose pose) => frames.Add((pose, harness.BodyPosition));
        // Pairs each camera output with the body's position at that moment. The finally block
        // unsubscribes even if Play throws.
        harness.Director.OutputUpdated += Record;
        LevelOutcome run;
        try
        {
            // Play must go on past the loss, or there would be too few frames after the drop to
            // judge.
            run = harness.Play(PointerScript.None, maxSeconds: 16f, stopAtResult: false);
        }
        finally
        {
            harness.Director.OutputUpdated -= Record;
        }

        Assert.Equal(LevelResult.Lost, run.Result);
        Assert.All(frames, f => Assert.True(f.Camera.Position.Y > 1.5f, "the camera went down to " + f.Camera.Position));
        var dropped = frames.FindIndex(f => f.Body.Y < -0.3f);
        // FindIndex gives -1 when the body stayed up; zero is refused too, since the recording
        // must begin above the hole.
        Assert.True(dropped > 0, "the body never dropped into the hole");
        var after = frames.Skip(dropped).ToList();
        Assert.True(after.Count > 90, $"too few frames after the drop: {after.Count} of {frames.Count}, drop at {dropped}, body {frames[dropped].Body}, last {frames[^1].Body}");
        Assert.True(after[^1].Body.Y > -2f, "the body sank out of the hole: " + after[^1].Body);
        foreach (var (camera, body) in after)
        {
            // Projects into a 540 by 960 window. A positive Z puts the body in front of the
            // camera, and the limits keep it 20 pixels from each border.
            var p = RenderCamera.WorldToScreenPoint(body, camera.Position, camera.Rotation, camera.FieldOfView, 0.1f, 400f, 540, 960);
            Assert.True(p.Z > 0f && p.X is > 20f and < 520f && p.Y is > 20f and < 940f,
                $"the body at {body} is off screen at {p} from {camera.Position}");
            // Stricter than the fixed 1.5 m floor until the body sinks to y -1.5: at -0.5 the
            // camera must be above 2.5.
            Assert.True(camera.Position.Y > body.Y + 3f, "the camera is not over the falling body: " + camera.Position);
        }
    }
}
