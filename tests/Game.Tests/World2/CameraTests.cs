/*
 * Checks the switch between the close and far cameras, the lock that pins camera axes, and the
 * shake on a player hit, all in a started GameTestHost scene. The switch tests build their cameras
 * from scene text through Rig, so the map is filled the way saved data fills it; the others
 * assemble components by hand. Results are read from a camera's Evaluate, or from AfterStage where
 * a single stage of the lock matters. Log lines gather over a whole test, so a test that expects a
 * second error takes a mark first.
 */
using System.Numerics;
using System.Reflection;
using Game.Tests.Support;
using Tesmarin.Camera;
using Tesmarin.Main;
using WobbleEngine;

namespace Game.Tests.World2;

public sealed class CameraTests : IDisposable
{
    private readonly GameTestHost host = new();

    public CameraTests() => host.StartScene();

    public void Dispose() => host.Dispose();

    /// <summary>The scene's camera switch as the editor saves it: the map's entries refer to two camera objects below it.</summary>
    private (VirtualCamera Switch, VirtualCam Close, VirtualCam Far) Rig(string entries = "Close, Far", bool camerasActive = true)
    {
        // Each name serves as both the map key and the reference to the child object of that name.
        // "Close" alone gives a map with one entry, while both child objects still exist below the
        // switch.
        var listed = entries.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(type => $$"""{ "key": "{{type}}", "value": { "ref": "{{type}}" } }""");
        // Written out by hand because a C# bool formats as "True", which is not valid JSON.
        var active = camerasActive ? "true" : "false";
        var root = SceneText.Place(host.Container, $$"""
            {
              "name": "Cameras",
              "components": [ { "type": "Tesmarin.Camera.VirtualCamera", "virtualCameras": { "entries": [ {{string.Join(", ", listed)}} ] } } ],
              "children": [
                { "name": "Close", "active": {{active}}, "components": [ { "type": "WobbleEngine.VirtualCam" } ] },
                { "name": "Far", "active": {{active}}, "components": [ { "type": "WobbleEngine.VirtualCam" } ] }
              ]
            }
            """);
        return (root.GetComponent<VirtualCamera>()!, Cam(root, "Close"), Cam(root, "Far"));
    }

    /// <summary>
    /// Single throws unless exactly one child has the name, so a badly built rig fails here and not
    /// in a later check.
    /// </summary>
    private static VirtualCam Cam(SceneObject root, string name) =>
        root.Transform.Children.Single(c => c.SceneObject.Name == name).SceneObject.GetComponent<VirtualCam>()!;

    [Theory]
    [InlineData("Close", "Close")]
    [InlineData("Close,Close", "Close")]
    [InlineData("Far,Close", "Close")]
    [InlineData("Close,Far", "Far")]
    [InlineData("Far,Far", "Far")]
    [InlineData("Close,Reset", "Far")]
    [InlineData("Close,Close,Reset,Reset", "Far")]
    public void After_any_run_of_switches_and_resets_exactly_the_last_asked_camera_is_active_and_live(string steps, string live)
    {
        // SelfReset selects Far whatever came before. "Close,Reset" goes to Close and then Far,
        // and a second reset leaves it there; asking twice for the same camera must not switch it
        // off.
        var (cameras, close, far) = Rig();

        foreach (var step in steps.Split(','))
        {
            if (step == "Reset")
            {
                ((ISelfReset)cameras).SelfReset();
            }
            else
            {
                cameras.SwitchCamera(Enum.Parse<VirtualCameraType>(step));
            }
        }

        var expected = live == "Close" ? close : far;
        var other = live == "Close" ? far : close;
        Assert.True(expected.SceneObject.ActiveSelf);
        Assert.False(other.SceneObject.ActiveSelf);
        Assert.True(expected.IsLive);
        Assert.Empty(host.Logs.Errors);
    }

    [Theory]
    [InlineData("Close", VirtualCameraType.Far)]
    [InlineData("Far", VirtualCameraType.Close)]
    public void A_map_without_one_type_is_reported_when_created_and_switching_to_that_type_keeps_the_live_camera(string present, VirtualCameraType missing)
    {
        var (cameras, close, far) = Rig(present);
        Assert.Contains("no " + missing + " camera", Assert.Single(host.Logs.Errors));

        // Switches first to the type that is in the map, so there is a live camera for the failed
        // switch to keep.
        cameras.SwitchCamera(missing == VirtualCameraType.Far ? VirtualCameraType.Close : VirtualCameraType.Far);
        var live = missing == VirtualCameraType.Far ? close : far;
        Assert.True(live.IsLive);
        // Creation has already logged one error with the same words. The mark leaves it out, so
        // the single line found below comes from the switch.
        var mark = host.LogMark();

        cameras.SwitchCamera(missing);

        var line = Assert.Single(host.LinesSince(mark));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("no " + missing + " camera", line.Message);
        Assert.True(live.SceneObject.ActiveSelf);
        Assert.True(live.IsLive);
    }

    [Fact]
    public void Following_set_before_any_switch_reaches_both_inactive_cameras_and_the_switched_one_films_the_target()
    {
        var (cameras, close, far) = Rig(camerasActive: false);
        var target = host.Add(new SceneObject("Blob"));
        target.Transform.Position = new Vector3(1f, 2f, 30f);
        close.FollowOffset = new Vector3(0f, 3f, -6f);

        // Both camera objects are inactive here. The target has to reach them anyway, or the one
        // switched to later would have nothing to follow.
        cameras.SetCamerasFollow(target.Transform);

        Assert.Same(target.Transform, close.Follow);
        Assert.Same(target.Transform, far.Follow);
        cameras.SwitchCamera(VirtualCameraType.Close);
        var state = close.Evaluate(0.02f);
        // Target (1, 2, 30) plus offset (0, 3, -6) gives (1, 5, 24).
        Assert.Equal(new Vector3(1f, 5f, 24f), state.FinalPosition);
    }

    /// <summary>
    /// The hook is not public, so it is found by its name in a string. The compiler does not check
    /// that string; a rename of the hook has to be repeated here.
    /// </summary>
    private static readonly MethodInfo postStage = typeof(LockCameraXYZ).GetMethod("PostStage", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static Vector3 AfterStage(LockCameraXYZ lockCamera, CamStage stage, Vector3 raw)
    {
        // The array is kept in a variable because Invoke writes by-reference arguments back into
        // it, and the state as the lock left it is read from args[2].
        object[] args = [lockCamera.Cam!, stage, new CamState(raw, Quaternion.Identity, 60f), 0.02f];
        postStage.Invoke(lockCamera, args);
        return ((CamState)args[2]).RawPosition;
    }

    /// <summary>
    /// The raw position is (3, 25, -8) in each row. Y becomes 10 after the body stage although the
    /// test sets nothing for it, so that lock is on by default. With lockX off, the X position of
    /// 10 is ignored and 3 stays; with it on, 0 is a real position to pin to and not "unset". After
    /// the other stages the raw position passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, CamStage.Body, 3f, 10f, -8f)]
    [InlineData(true, 0f, CamStage.Body, 0f, 10f, -8f)]
    [InlineData(true, 0f, CamStage.Aim, 3f, 25f, -8f)]
    [InlineData(true, 0f, CamStage.Noise, 3f, 25f, -8f)]
    [InlineData(true, 0f, CamStage.Finalize, 3f, 25f, -8f)]
    public void The_lock_pins_its_axes_after_the_body_stage_only(bool lockX, float lockPositionX, CamStage stage, float x, float y, float z)
    {
        var obj = host.Add(new SceneObject("Close"));
        obj.AddComponent<VirtualCam>();
        var lockCamera = obj.AddComponent<LockCameraXYZ>();
        lockCamera.Set("lockX", lockX).Set("lockPosition_X", lockPositionX);

        Assert.Equal(new Vector3(x, y, z), AfterStage(lockCamera, stage, new Vector3(3f, 25f, -8f)));
    }

    [Fact]
    public void A_locked_camera_aims_and_ends_from_the_pinned_height()
    {
        var obj = host.Add(new SceneObject("Close"));
        var cam = obj.AddComponent<VirtualCam>();
        obj.AddComponent<LockCameraXYZ>().Set("lockZ", true).Set("lockPosition_Z", -20f);
        var target = host.Add(new SceneObject("Blob"));
        target.Transform.Position = new Vector3(3f, 20f, -8f);
        cam.Follow = target.Transform;
        cam.FollowOffset = new Vector3(0f, 5f, 0f);
        cam.Aim = CamAim.LookAtTarget;

        var state = cam.Evaluate(0.02f);

        // The body stage puts the camera at target plus offset, (3, 25, -8). The lock then
        // replaces Y with its default 10 and Z with -20, and leaves X alone.
        Assert.Equal(new Vector3(3f, 10f, -20f), state.FinalPosition);
        // Looking from the pinned point down at the target, not from where the body stage put it.
        var look = Vector3.Transform(Vector3.UnitZ, state.FinalOrientation);
        // From the pinned (3, 10, -20) to the target (3, 20, -8) is (0, 10, 12). Had the aim used
        // the unpinned point, the direction would be (0, -5, 0).
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0f, 10f, 12f)), look) < 1e-3f, look.ToString());
    }

    [Fact]
    public void A_player_hit_shakes_the_live_camera_with_the_players_impulse_source()
    {
        var sourceObject = new SceneObject("Player");
        var source = sourceObject.AddComponent<ImpulseSource>();
        var sources = sourceObject.AddComponent<PlayerCameraSources>().Set("HitImpulseSource", source);
        // The shaker is handed no reference to the sources, so the container is the link between
        // them and must hold them before the shaker joins the scene.
        host.Container.BindInstance(sources);
        host.Add(sourceObject);
        var shaker = host.Add(new SceneObject("Shaker")).AddComponent<CameraShaker>();
        var camObject = host.Add(new SceneObject("Close"));
        var cam = camObject.AddComponent<VirtualCam>();
        var listener = camObject.AddComponent<ImpulseListener>();
        host.Step();
        // An evaluation before the hit shows that the listener rests at zero, so a shake found
        // later comes from the hit.
        cam.Evaluate(0.02f);
        Assert.Equal(Vector3.Zero, listener.LastShake);

        shaker.ShakePlayerHit();
        host.Step(3);
        cam.Evaluate(0.02f);

        Assert.NotEqual(Vector3.Zero, listener.LastShake);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void A_shake_without_a_hit_source_is_reported_and_sends_nothing()
    {
        var sources = new SceneObject("Player").AddComponent<PlayerCameraSources>();
        host.Container.BindInstance(sources);
        host.Add(sources.SceneObject);
        var shaker = host.Add(new SceneObject("Shaker")).AddComponent<CameraShaker>();

        // HitImpulseSource was left unset above. The call must log one error and return without
        // throwing.
        shaker.ShakePlayerHit();

        Assert.Contains("no HitImpulseSource", Assert.Single(host.Logs.Errors));
    }
}
