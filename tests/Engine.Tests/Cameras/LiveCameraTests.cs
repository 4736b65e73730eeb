/*
 * Checks which camera the director treats as live when cameras are switched on, switched off or
 * destroyed, and when it announces a change. Activation order decides: the latest activated camera
 * that is still active wins, and losing it falls back to the one activated before it. LiveCamera
 * already gives the new answer between steps, whereas LiveCameraChanged is raised only while the
 * world steps. That gap lets a switcher turn cameras off and on within one frame without causing a
 * blend or a snap, which ChaseWorld is used to prove.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Cameras;

public class LiveCameraTests
{
    // Operations, separated by ';': "+X" activates camera X's object, "-X" deactivates it. All start inactive.
    [Theory]
    [InlineData("+A", "A")]
    [InlineData("+A;+B", "B")]
    [InlineData("+B;+A", "A")]
    [InlineData("+A;+B;-B", "A")]
    [InlineData("+A;+B;+C;-C;-B", "A")]
    [InlineData("+A;+B;+C;-B", "C")]
    [InlineData("+A;+B;-A;+A", "A")]
    [InlineData("+A;-A", null)]
    public void TheMostRecentlyActivatedActiveCameraIsLive(string operations, string? expected)
    {
        using var world = new CamWorld();
        // The cameras start inactive so that the operations alone decide the activation order, and
        // each has its own x so that the output position tells them apart.
        var cams = new Dictionary<string, VirtualCam>
        {
            ["A"] = world.Cam("A", new Vector3(1, 0, 0), active: false),
            ["B"] = world.Cam("B", new Vector3(2, 0, 0), active: false),
            ["C"] = world.Cam("C", new Vector3(3, 0, 0), active: false),
        };
        // With a blend time of zero the output stands at the new live camera after one step
        // instead of somewhere between two cameras.
        world.Director.BlendTime = 0f;
        world.Start();
        foreach (var op in operations.Split(';'))
        {
            // The first character is the switch and the rest is the name: "-B" looks up B and
            // deactivates its object.
            cams[op[1..]].SceneObject.SetActive(op[0] == '+');
        }
        world.Step();

        Assert.Equal(expected, world.Director.LiveCamera?.SceneObject.Name);
        foreach (var (name, cam) in cams)
        {
            Assert.Equal(name == expected, cam.IsLive);
        }
        if (expected is not null)
        {
            CamWorld.Near(cams[expected].Transform.Position, world.Director.Output.Position);
        }
    }

    [Fact]
    public void DisablingTheComponentOrDestroyingTheObjectFallsBackToThePreviousCamera()
    {
        using var world = new CamWorld();
        var a = world.Cam("A", new Vector3(1, 0, 0));
        var b = world.Cam("B", new Vector3(2, 0, 0));
        var c = world.Cam("C", new Vector3(3, 0, 0));
        world.Start();
        // All three were active from the beginning, so the one added last counts as the most
        // recent.
        Assert.Same(c, world.Director.LiveCamera);

        c.Enabled = false;
        Assert.Same(b, world.Director.LiveCamera);
        SceneObject.Destroy(b.SceneObject);
        // Destroy only takes effect at the end of a frame, so B stays live until this step is
        // over; disabling C above needed no step.
        world.Step();
        Assert.Same(a, world.Director.LiveCamera);
        // Enabling the component again counts as a fresh activation, which puts C back in front of
        // A.
        c.Enabled = true;
        Assert.Same(c, world.Director.LiveCamera);
    }

    [Fact]
    public void SwitchingTheLiveCameraOffAndOnWithinOneCallNeitherBlendsNorSnaps()
    {
        // Two worlds alike, a damped camera chasing a moving target; one re-selects its live camera every
        // frame the way a camera switcher does (all off, then the wanted one on). The films must match.
        using var plain = new ChaseWorld();
        using var toggled = new ChaseWorld();
        for (var frame = 0; frame < 90; frame++)
        {
            // Toggling starts after ten frames, when the chase is under way and the camera lags,
            // because a snap would be invisible on a camera already at its goal.
            if (frame >= 10)
            {
                toggled.Close.SceneObject.SetActive(false);
                toggled.Far.SceneObject.SetActive(false);
                toggled.Close.SceneObject.SetActive(true);
            }
            plain.Target.Position += new Vector3(0, 0, 0.2f);
            toggled.Target.Position += new Vector3(0, 0, 0.2f);
            var expected = plain.World.Step();
            var actual = toggled.World.Step();
            Assert.Equal(expected, actual);
            Assert.False(toggled.World.Director.IsBlending);
        }
        // The chase lags behind the target, so a snap would have shown as a difference above.
        Assert.True(plain.Close.Transform.Position.Z < plain.Target.Position.Z - 8f - 0.5f);
    }

    [Fact]
    public void LiveCameraChangedIsRaisedOncePerChangeInTheCamerasStage()
    {
        using var world = new CamWorld();
        var a = world.Cam("A");
        var b = world.Cam("B", active: false);
        var changes = new List<(VirtualCam?, VirtualCam?)>();
        world.Director.LiveCameraChanged += (from, to) => changes.Add((from, to));
        world.Start();
        world.Step();
        b.SceneObject.SetActive(true);
        b.SceneObject.SetActive(false);
        b.SceneObject.SetActive(true);
        // B has been switched three times by now, yet only the initial change to A has been
        // reported; the next step reports the net result once, and the step after that adds
        // nothing.
        Assert.Single(changes);
        world.Step();
        world.Step();
        Assert.Equal([(null, a), (a, b)], changes);
    }

    /// <summary>A target and a close (damped, live) and a far camera following it.</summary>
    private sealed class ChaseWorld : IDisposable
    {
        public ChaseWorld()
        {
            World = new CamWorld();
            Target = World.Add("Target").Transform;
            Far = World.Cam("Far");
            // Close is created after Far, which makes it the latest activation and therefore the
            // live camera.
            Close = World.Cam("Close");
            foreach (var cam in new[] { Far, Close })
            {
                cam.Follow = Target;
                cam.FollowOffset = new Vector3(0, 4, -8);
                cam.Damping = new Vector3(0.5f, 0.5f, 0.5f);
                cam.Aim = CamAim.LookAtTarget;
            }
            World.Start();
        }

        public CamWorld World { get; }
        public Transform Target { get; }
        public VirtualCam Close { get; }
        public VirtualCam Far { get; }

        public void Dispose() => World.Dispose();
    }
}
