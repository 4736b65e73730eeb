using System.Numerics;
using Tesmarin.Camera;
using WobbleEngine;

namespace Game.Tests.Scenes;

/// <summary>
/// The track as the player sees it while the body runs: physics steps at its fixed rate whatever the frame rate,
/// and the picture must still move by an even amount every frame.
/// </summary>
public sealed class SmoothMotionTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Theory]
    [InlineData(0.0166667f)] // 60 frames a second against 50 steps: one frame in six runs no step
    [InlineData(0.0083333f)] // 120: most frames run no step
    [InlineData(0.0222222f)] // 45: some frames run two
    public void The_track_moves_evenly_every_frame_of_a_steady_run(float frameTime)
    {
        using var harness = new LevelHarness();
        harness.Host.FrameTime = frameTime;
        harness.Load("Level_3");
        harness.Rest(0.5f);
        harness.Rig.Cameras.SwitchCamera(VirtualCameraType.Close);
        harness.Rig.Player.EnableMovement();
        // Up to speed, well before the first obstacle.
        harness.Host.StepSeconds(1.2f);

        // A stripe of the track ahead of the body, fixed in the world, read in screen pixels through the pose the
        // camera draws with.
        var body = harness.Rig.Body!;
        var trackPoint = new Vector3(0f, 0f, body.Transform.Position.Z + 8f);
        var heights = new List<float>();
        var bodyHeights = new List<float>();
        var stepped = new List<float>();
        for (var frame = 0; frame < 13; frame++)
        {
            harness.Host.Step();
            var pose = harness.Director.Output;
            var onScreen = RenderCamera.WorldToScreenPoint(trackPoint, pose.Position, pose.Rotation, pose.FieldOfView,
                0.1f, 400f, Width, Height);
            heights.Add(onScreen.Y);
            bodyHeights.Add(RenderCamera.WorldToScreenPoint(MeshCentre(body.GetDeformedMesh()!.Vertices), pose.Position,
                pose.Rotation, pose.FieldOfView, 0.1f, 400f, Width, Height).Y);
            stepped.Add(body.Transform.Position.Z);
        }
        Assert.Empty(harness.Events);

        var moves = heights.Zip(heights.Skip(1), (a, b) => b - a).ToArray();
        var shown = string.Join(", ", moves.Select(m => m.ToString("F2")));
        Assert.True(moves.All(m => m > 0.05f), $"the track stood still or went back in a frame: {shown} px");
        Assert.True(moves.Min() >= 0.5f * moves.Max(), $"the track moved unevenly: {shown} px");
        // The camera films the body where it is drawn, so the body holds still on screen while the track runs by.
        var bodyMoves = bodyHeights.Zip(bodyHeights.Skip(1), (a, b) => MathF.Abs(b - a)).ToArray();
        Assert.True(bodyMoves.Max() < 0.25f * moves.Min(),
            $"the body shook on screen: {string.Join(", ", bodyMoves.Select(m => m.ToString("F2")))} px");
        // Logic still sees the stepped body: on frames without a step it stands still.
        var steps = stepped.Zip(stepped.Skip(1), (a, b) => b - a).ToArray();
        if (frameTime < 0.02f)
        {
            Assert.Contains(steps, s => s == 0f);
        }
    }

    private static Vector3 MeshCentre(ReadOnlySpan<Vector3> vertices)
    {
        var sum = Vector3.Zero;
        foreach (var v in vertices)
        {
            sum += v;
        }
        return sum / vertices.Length;
    }
}
