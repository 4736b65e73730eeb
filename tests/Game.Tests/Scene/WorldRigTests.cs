/*
 * Checks how WorldRig.Build assembles the playing scene: the named roots it adds, the bindings it
 * makes in the scene and project containers, and the fields filled from those bindings. Four of
 * the tests build the rig on a GameTestHost and read the result back through the scene roots, the
 * containers or Authoring.Get. Injected fields and the reset order are checked only after the
 * scene has started. The camera test takes a ready rig from a LevelHarness instead and plays
 * pointer input through it.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Game.Tests.Support;
using Tesmarin.Camera;
using Tesmarin.Main;
using Tesmarin.Scenes;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.Scenes;

public sealed class WorldRigTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Assert.Single with a filter fails on a duplicate name as well as on a missing one, so an
    /// object placed twice is caught here.
    /// </summary>
    private static SceneObject Root(Scene scene, string name) => Assert.Single(scene.Roots, r => r.Name == name);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rig_places_its_named_objects_and_injects_them_whether_the_scene_has_started_or_not(bool startFirst)
    {
        // With startFirst the objects arrive in a scene that is already running, and the
        // StartScene after Build is then a second call. The same assertions have to hold for both
        // orders.
        if (startFirst)
        {
            host.StartScene();
        }
        var rig = WorldRig.Build(host.Scene, host.Container);
        host.StartScene();

        var player = Root(host.Scene, "Player");
        Assert.Same(rig.Player, player.GetComponent<Player>());
        Assert.Equal(WorldRig.PlayerStart, player.Transform.Position);
        Assert.Same(player.Transform, rig.AvatarHolder.Transform.Parent);
        Assert.Equal("AvatarHolder", rig.AvatarHolder.Name);
        Assert.Same(rig.LevelHolder, Root(host.Scene, "LevelHolder").GetComponent<LevelHolder>());
        Assert.NotNull(Root(host.Scene, "Sun").GetComponent<DirectionalLight>());
        Assert.NotNull(Root(host.Scene, "Main Camera").GetComponent<CameraDirectorOutput>());
        var cameras = Root(host.Scene, "Cameras");
        Assert.Equal(["CloseCamera", "FarCamera"], cameras.Transform.Children.Select(c => c.SceneObject.Name));
        // The property pattern also rejects null, so the SceneObject read after it is reached only
        // with a real trigger.
        Assert.True(rig.PlayerTrigger is { IsTrigger: true, IsKinematic: false } && rig.PlayerTrigger.SceneObject == player);

        // What the container filled in is the rig's own objects.
        Assert.Same(rig.AvatarHolder, Authoring.Get<AvatarHolder>(rig.Player, "avatarHolder"));
        Assert.Same(rig.Cameras, Authoring.Get<VirtualCamera>(rig.Player, "virtualCamera"));
        Assert.Same(rig.Collisions, Authoring.Get<PlayerCollisions>(rig.Movement, "playerCollisions"));
        Assert.Same(rig.CameraSources, Authoring.Get<PlayerCameraSources>(rig.Shaker, "playerCameraSources"));
        Assert.Same(rig.Loader, Authoring.Get<AddressableLoader>(rig.LevelHolder, "addressableLoader"));
        Assert.Same(host.Container, Authoring.Get<DiContainer>(rig.AvatarHolder, "injectionContainer"));
        Assert.NotNull(rig.CameraSources.HitImpulseSource);
        Assert.Empty(host.Logs.Warnings);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void Each_component_resolves_to_its_one_instance_and_the_reset_runs_player_movement_holder_cameras_in_order()
    {
        var rig = WorldRig.Build(host.Scene, host.Container);
        host.StartScene();

        Assert.Same(rig.Player, host.Container.Resolve<Player>());
        Assert.Same(rig.Movement, host.Container.Resolve<PlayerMovement>());
        Assert.Same(rig.Collisions, host.Container.Resolve<PlayerCollisions>());
        Assert.Same(rig.AvatarHolder, host.Container.Resolve<AvatarHolder>());
        Assert.Same(rig.LevelHolder, host.Container.Resolve<LevelHolder>());
        Assert.Same(rig.Cameras, host.Container.Resolve<VirtualCamera>());
        Assert.Same(rig.CameraSources, host.Container.Resolve<PlayerCameraSources>());
        Assert.False(host.Container.HasBinding<CameraShaker>()); // not among the components the game resolves
        // The sequence comparison fails on a different order as well as on a missing or extra
        // entry, so binding another ISelfReset in the rig means changing this list too.
        Assert.Equal(new ISelfReset[] { rig.Player, rig.Movement, rig.AvatarHolder, rig.Cameras }, host.Container.ResolveAll<ISelfReset>());
        Assert.Same(rig.Reset, host.Container.Resolve<GameReset>());

        // Marked after the scene start, so lines written while building and starting do not count
        // as part of the reset.
        var mark = host.LogMark();
        rig.Reset.DoReset();

        // The running order is read from the log: the group captures the word after "Reset: ", and
        // a line without that text would yield an empty string and fail the comparison.
        Assert.Equal(["Player", "PlayerMovement", "AvatarHolder", "VirtualCamera"],
            host.LinesSince(mark).Select(l => Regex.Match(l.Message, "Reset: (\\w+)").Groups[1].Value));
        Assert.Equal((false, true), (rig.CloseCamera.SceneObject.ActiveSelf, rig.FarCamera.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Which container holds the AddressableLoader binding, used both for the state before Build
    /// and for the one expected after it.
    /// </summary>
    public enum LoaderAt
    {
        Nowhere,
        Project,
        Scene,
    }

    /// <summary>
    /// With nothing bound, the loader goes to the project container if one is passed and to the
    /// scene container if not. The last case passes none but has a loader bound in the project
    /// beforehand, and expects Build to use it without adding a second in the scene.
    /// </summary>
    [Theory]
    [InlineData(true, LoaderAt.Nowhere, LoaderAt.Project)]
    [InlineData(false, LoaderAt.Nowhere, LoaderAt.Scene)]
    [InlineData(true, LoaderAt.Project, LoaderAt.Project)]
    [InlineData(true, LoaderAt.Scene, LoaderAt.Scene)]
    [InlineData(false, LoaderAt.Project, LoaderAt.Project)]
    public void The_loader_is_bound_once_in_the_project_container_when_given_and_an_existing_binding_is_kept(
        bool passProject, LoaderAt bound, LoaderAt expected)
    {
        var existing = new AddressableLoader();
        if (bound != LoaderAt.Nowhere)
        {
            (bound == LoaderAt.Project ? host.ProjectContainer : host.Container).BindInstance(existing);
        }

        var rig = WorldRig.Build(host.Scene, host.Container, passProject ? host.ProjectContainer : null);

        // Parents are left out so that each container answers for itself; otherwise a project
        // binding could also be reported by the scene container and the two places could not be
        // told apart.
        Assert.Equal(expected == LoaderAt.Project, host.ProjectContainer.HasBinding<AddressableLoader>(includeParents: false));
        Assert.Equal(expected == LoaderAt.Scene, host.Container.HasBinding<AddressableLoader>(includeParents: false));
        Assert.Single(host.Container.ResolveAll<AddressableLoader>());
        // For Nowhere the loader made above was not bound to either container, so there is no
        // earlier instance the rig should have kept.
        if (bound != LoaderAt.Nowhere)
        {
            Assert.Same(existing, rig.Loader);
        }
    }

    [Fact]
    public void A_scene_that_injects_from_another_container_is_refused_before_anything_is_added()
    {
        var other = new DiContainer();
        // The scene now injects from one container while Build is handed another, which is the
        // mismatch it must refuse. The empty roots below show that the check comes before the
        // first object is placed.
        host.Scene.Injector = new ContainerComponentInjector(other);

        var error = Assert.Throws<ArgumentException>(() => WorldRig.Build(host.Scene, host.Container));

        Assert.Contains("another container", error.Message);
        Assert.Empty(host.Scene.Roots);
    }

    [Fact]
    public void The_main_camera_films_through_the_live_camera_which_follows_the_body_on_the_centre_line_and_shakes_on_a_hit()
    {
        using var harness = new LevelHarness();
        var rig = harness.Rig;
        harness.Load();
        harness.Rest(0.5f);

        // After the reset the far camera is live, and the render camera stands where the director films from.
        Assert.True(rig.FarCamera.IsLive);
        var camera = rig.MainCamera.Transform;
        Assert.Equal(harness.Director.Output.Position, camera.Position);
        Assert.Equal(rig.FarCamera.FieldOfView, rig.MainCamera.FieldOfView);

        // The run must still be undecided when the 2 seconds are up, since the checks below read
        // the cameras during play.
        var play = harness.Play(PointerScript.Parse("10 swipe 0.3 10"), maxSeconds: 2f);
        Assert.Equal(LevelResult.None, play.Result);

        Assert.True(rig.CloseCamera.IsLive);
        // The field of view can match the close camera exactly only once the blend from the far
        // camera has ended.
        Assert.False(harness.Director.IsBlending);
        Assert.Equal(rig.CloseCamera.FieldOfView, rig.MainCamera.FieldOfView);
        var body = rig.Body!.Transform.Position;
        Assert.True(body.X > 1f, $"the swipe did not steer the body: {body}");
        // Locked to the track's centre line, yet turned towards the body.
        Assert.Equal(0f, camera.Position.X, 3);
        // The camera may trail or lead by up to 1 unit around the body's Z plus the close offset,
        // so the test does not depend on its exact follow position.
        Assert.InRange(camera.Position.Z, body.Z + WorldRig.CloseOffset.Z - 1f, body.Z + WorldRig.CloseOffset.Z + 1f);
        Assert.True(Vector3.Transform(MathX.Forward, camera.Rotation).X > 0.05f, "the camera does not turn to the body");

        var listener = rig.CloseCamera.GetComponent<ImpulseListener>()!;
        rig.Shaker.ShakePlayerHit();
        // The impulse reaches the listener when the frame is stepped, so LastShake is read only
        // after that.
        harness.Host.Step();
        Assert.NotEqual(Vector3.Zero, listener.LastShake);
    }
}
