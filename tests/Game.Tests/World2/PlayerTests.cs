/*
 * Covers how the player binds to the soft body of its loaded skin and what resets, the death
 * deformation and skin changes do to that bond. The rig supplies the whole player setup; tests
 * load a skin, activate the player and step a frame, after which the cameras, contact relay and
 * movement should share one body. Binding happens on activation and waits for a body, so a later
 * skin change needs the player switched off and on again.
 */
using System.Numerics;
using Game.Tests.Support;
using R3;
using Tesmarin.Camera;
using Tesmarin.Main;
using WobbleEngine;

namespace Game.Tests.World2;

public sealed class PlayerTests : IDisposable
{
    private readonly PlayerRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Reads the event's delegate by name from inside the relay. An event without handlers holds
    /// null, which counts as 0.
    /// </summary>
    private static int Handlers(PlayerCollisions relay, string name) =>
        Authoring.Get<Delegate?>(relay, name)?.GetInvocationList().Length ?? 0;

    private static int Subscriptions(PlayerCollisions relay) => Authoring.Get<CompositeDisposable>(relay, "subscriptions").Count;

    [Fact]
    public void A_player_shown_before_its_skin_binds_nothing_until_the_body_exists_then_binds_cameras_contacts_and_movement()
    {
        var early = 0;
        // Added before the binding on purpose: the relay's set-up must drop it, so the count stays
        // 0 even though the body then rests in the track volume for several steps.
        rig.Collisions.OnBodyTriggerStay += _ => early++;
        rig.Player.Activate();
        rig.Host.Step(10);
        Assert.Null(rig.Player.SoftBody);
        Assert.Null(rig.Collisions.SoftBody);
        Assert.Null(rig.Close.Follow);

        Assert.True(rig.LoadSkin());
        rig.Host.Step();

        var body = rig.Body!;
        Assert.Same(body, rig.Player.SoftBody);
        Assert.Same(body.Transform, rig.Close.Follow);
        Assert.Same(body.Transform, rig.Far.Follow);
        Assert.Same(body, rig.Collisions.SoftBody);
        // The relay went first and dropped the handler from before; the movement's survived it.
        Assert.Equal(1, Handlers(rig.Collisions, "OnBodyTriggerStay"));
        rig.Host.Step(3);
        Assert.Equal(0, early);
        Assert.Empty(rig.Host.Logs.Errors);
    }

    [Fact]
    public void Showing_the_player_again_and_again_with_one_skin_leaves_one_handler_per_event_and_one_subscription_per_stream()
    {
        rig.Play();
        // Together with Play this makes three bindings; without the clean-up there would be three
        // handlers per event and nine subscriptions.
        for (var i = 0; i < 2; i++)
        {
            rig.Player.Deactivate();
            rig.Player.Activate();
            rig.Host.Step(2);
        }

        Assert.All(new[] { "OnBodyTriggerEnter", "OnBodyTriggerStay", "OnBodyTriggerExit" }, e => Assert.Equal(1, Handlers(rig.Collisions, e)));
        Assert.Equal(3, Subscriptions(rig.Collisions));
        var stays = 0;
        rig.Collisions.OnBodyTriggerStay += _ => stays++;
        rig.Host.Step(4);
        // One stay per step with the track volume, not one per binding.
        Assert.Equal(4, stays);
    }

    [Fact]
    public void The_reset_puts_the_player_and_its_body_back_at_the_start_upright_and_firm_with_the_movement_off()
    {
        var body = rig.Play();
        rig.Host.StepSeconds(1f);
        // The player object is moved and turned separately from the running body, so the reset has
        // to bring back both.
        rig.PlayerObject.Transform.Position = new Vector3(4f, 2f, 9f);
        rig.PlayerObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        body.DeformationResistance = 0.3f;
        Assert.True(body.Transform.Position.Z > 3f);

        rig.Reset.DoReset();

        Assert.Equal(PlayerRig.Start, rig.PlayerObject.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, rig.PlayerObject.Transform.Rotation);
        Assert.Equal(PlayerRig.Start, body.Transform.Position);
        Assert.Equal(1f, body.DeformationResistance);
        Assert.False(rig.Movement.Enabled);
        Assert.True(rig.Far.IsLive);
        // The body is checked right after the reset and again after half a second, since leftover
        // speed or a late rebuild would show only once physics has run.
        rig.Host.StepSeconds(0.5f);
        Assert.InRange(Vector3.Distance(body.Transform.Position, PlayerRig.Start), 0f, 0.1f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.2f);
    }

    /// <summary>
    /// Resets at 0.1 and 0.2 seconds interrupt the deformation, which needs about 0.4 seconds to
    /// reach 0.1; the one at 1 second comes after it. The wait after the reset would expose a tween
    /// still pulling the value down.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void After_the_death_deformation_a_reset_leaves_the_body_firm_for_good(float secondsBeforeReset)
    {
        var body = rig.Play();
        rig.Player.DeadEffect();
        rig.Player.StopMovement();
        rig.Host.StepSeconds(secondsBeforeReset);
        Assert.True(body.DeformationResistance < 1f);

        rig.Reset.DoReset();
        rig.Host.StepSeconds(0.5f);

        Assert.Equal(1f, body.DeformationResistance);
    }

    [Fact]
    public void The_death_deformation_goes_limp_in_its_time_and_a_new_binding_stops_it_where_it_was()
    {
        var body = rig.Play();
        rig.Player.DeadEffect();
        rig.Host.StepSeconds(0.4f);
        Assert.Equal(0.1f, body.DeformationResistance, 4);

        rig.Reset.DoReset();
        rig.Player.DeadEffect();
        rig.Host.StepSeconds(0.1f);
        rig.Player.Deactivate();
        rig.Player.Activate();
        rig.Host.Step();
        // Taken after the new binding, 0.1 seconds into the deformation. The range below proves
        // that it had begun but not finished, and the unchanged value half a second later that it
        // was stopped and not restored.
        var atBinding = body.DeformationResistance;
        rig.Host.StepSeconds(0.5f);

        Assert.InRange(atBinding, 0.2f, 0.95f);
        Assert.Equal(atBinding, body.DeformationResistance);
    }

    [Fact]
    public void The_death_deformation_and_the_reset_without_a_bound_body_touch_nothing()
    {
        // No skin is loaded, so there is no body to bind. The reset must still return the player
        // object to its start, and the death effect must not leave a tween running.
        rig.Player.Activate();
        rig.PlayerObject.Transform.Position = new Vector3(1f, 1f, 1f);

        rig.Player.DeadEffect();
        rig.Reset.DoReset();
        rig.Host.Step(3);

        Assert.Equal(0, rig.Host.Engine.Tweens.ActiveCount);
        Assert.Equal(PlayerRig.Start, rig.PlayerObject.Transform.Position);
        Assert.Empty(rig.Host.Logs.Errors);
    }

    [Fact]
    public void A_reset_right_after_a_skin_change_touches_neither_the_destroyed_body_nor_the_new_unbound_one()
    {
        rig.Play();
        Assert.True(rig.LoadSkin(PlayerRig.Red));
        var fresh = rig.Body!;
        // A marker value: the reset sets a bound body to 1, so 0.5 surviving it proves the new
        // body was left alone.
        fresh.DeformationResistance = 0.5f;
        rig.Host.Step();
        Assert.Null(rig.Player.SoftBody);
        var freshAt = fresh.Transform.Position;

        rig.Reset.DoReset();

        Assert.Equal(0.5f, fresh.DeformationResistance);
        Assert.Equal(freshAt, fresh.Transform.Position);
        Assert.True(fresh.IsSimulating);
        Assert.Empty(rig.Host.Logs.Errors);

        // Switching the player off and on starts a new binding, which finds the new skin's body.
        rig.Player.Deactivate();
        rig.Player.Activate();
        rig.Host.Step();
        Assert.Same(fresh, rig.Player.SoftBody);
        Assert.Same(fresh.Transform, rig.Close.Follow);
    }

    [Fact]
    public void A_skin_whose_body_names_no_soft_body_is_reported_and_binds_nothing()
    {
        Assert.True(rig.LoadSkin());
        // The reference is emptied after loading but before activation, so the binding finds a
        // skin that is present yet has no soft body.
        rig.Holder.currentAvatarTuple.body!.Set("SoftBody", null);
        rig.Player.Activate();
        rig.Host.Step(2);

        Assert.Null(rig.Player.SoftBody);
        // Every binding routine still waiting reports it, the one from start-up included.
        Assert.NotEmpty(rig.Host.Logs.Errors);
        Assert.All(rig.Host.Logs.Errors, e => Assert.Contains("has no soft body", e));
    }

    [Fact]
    public void The_game_states_switches_reach_the_movement()
    {
        var body = rig.Play();
        Assert.True(rig.Movement.Enabled);
        rig.Host.StepSeconds(0.3f);
        Assert.True(body.Velocity.Z > 1f);

        rig.Player.DisableMovement();

        Assert.False(rig.Movement.Enabled);
        // No frame runs after DisableMovement, so the call itself must bring the body from above 1
        // to rest.
        Assert.InRange(body.Velocity.Length(), 0f, 0.01f);
        rig.Cameras.SwitchCamera(VirtualCameraType.Close);
        Assert.True(rig.Close.IsLive);
    }
}
