/*
 * Checks how AvatarHolder swaps the player's skin, using a PlayerRig that supplies the holder, the
 * player, the host and the asset loader. A test asks for a skin either through Holder.LoadAvatar,
 * to watch the callbacks, or through the rig's LoadSkin, which returns whether it worked. It then
 * steps frames so that loading and destruction can finish, and compares the holder's
 * currentAvatarTuple, the live objects under the holder and the loader's cache. These can disagree
 * between frames, so the number of steps before each check matters.
 */
using System.Numerics;
using Game.Tests.Support;
using Tesmarin.Main;
using WobbleEngine;

namespace Game.Tests.World2;

/// <summary>Runs an action once, in the late update of the next frame, as a game state reacting mid-frame would.</summary>
public sealed class LateCall : Component
{
    public Action? Call;

    protected override void OnLateUpdate()
    {
        // The field is emptied before the action runs, so an action that throws is not run again,
        // and one that sets Call anew keeps its follow-up for the next late update.
        var call = Call;
        Call = null;
        call?.Invoke();
    }
}

public sealed class AvatarHolderTests : IDisposable
{
    private readonly PlayerRig rig = new();

    public AvatarHolderTests()
    {
        // The holder somewhere off the origin and turned, so "at the holder's origin" means something.
        rig.Player.Activate();
        rig.PlayerObject.Transform.Position = new Vector3(2f, 0.5f, 5f);
        rig.PlayerObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    }

    public void Dispose() => rig.Dispose();

    private AvatarHolder Holder => rig.Holder;

    /// <summary>
    /// Skins already marked for destruction are left out even while they still hang under the
    /// holder. The array fixes the answer at the moment of the call, so it has to be asked for
    /// again after a step.
    /// </summary>
    private IReadOnlyList<SceneObject> LiveSkins() =>
        Holder.Transform.Children.Select(c => c.SceneObject).Where(o => o.IsAlive && !o.IsDestroyPending).ToArray();

    [Fact]
    public void The_first_skin_comes_in_once_under_the_holder_at_its_origin_and_unturned()
    {
        var loaded = 0;
        Holder.LoadAvatar(PlayerRig.Blob, () => loaded++);
        rig.Host.StepUntil(() => loaded > 0, maxFrames: 10);
        // Three spare frames give a second placement or a second callback time to appear, which
        // the counts of one below would then catch.
        rig.Host.Step(3);

        var skin = Assert.Single(LiveSkins());
        Assert.Equal(1, loaded);
        Assert.Same(skin.GetComponent<AvatarBody>(), Holder.currentAvatarTuple.body);
        Assert.Equal(PlayerRig.Blob, Holder.currentAvatarTuple.path);
        Assert.Equal(Vector3.Zero, skin.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, skin.Transform.LocalRotation);
        Assert.True(rig.Loader.IsCached(PlayerRig.Blob));
        Assert.DoesNotContain(rig.Host.Logs.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(PlayerRig.Blob)]
    [InlineData(PlayerRig.Red)]
    public void A_new_load_destroys_the_current_skin_and_places_one_fresh_copy_even_of_the_same_key(string next)
    {
        Assert.True(rig.LoadSkin(PlayerRig.Blob));
        // Taken before the next load, because the tuple is overwritten once the new skin is in
        // place.
        var old = Holder.currentAvatarTuple.body!;

        Assert.True(rig.LoadSkin(next));
        rig.Host.Step();

        Assert.False(old.IsAlive);
        var skin = Assert.Single(LiveSkins());
        Assert.NotSame(old, Holder.currentAvatarTuple.body);
        Assert.Same(skin, Holder.currentAvatarTuple.body!.SceneObject);
        Assert.Equal(next, Holder.currentAvatarTuple.path);
        // The template stays cached only while a skin made from it is in use. After Blob then Red,
        // Blob must have been given back; after Blob then Blob, the new copy holds it.
        Assert.Equal(next == PlayerRig.Blob, rig.Loader.IsCached(PlayerRig.Blob));
        Assert.Empty(rig.Host.Logs.Warnings);
    }

    [Fact]
    public void Between_the_release_and_the_new_skin_the_body_counts_as_none_and_the_key_is_still_the_old_one()
    {
        Assert.True(rig.LoadSkin(PlayerRig.Blob));
        var old = Holder.currentAvatarTuple.body!;
        var loaded = false;
        // The load begins in the late update of the one frame stepped below, so that frame ends
        // after the old skin's release but before Red is placed.
        rig.Host.Add(new SceneObject("State")).AddComponent<LateCall>().Call = () => Holder.LoadAvatar(PlayerRig.Red, () => loaded = true);

        rig.Host.Step();

        Assert.False(loaded);
        Assert.False(old.IsAlive);
        // The release does not clear the tuple: it still refers to the destroyed body, so a reader
        // has to check IsAlive and not just null.
        Assert.Same(old, Holder.currentAvatarTuple.body);
        Assert.Equal(PlayerRig.Blob, Holder.currentAvatarTuple.path);
        Assert.Empty(LiveSkins());
        rig.Host.StepUntil(() => loaded, maxFrames: 10);
        Assert.Equal(PlayerRig.Red, Holder.currentAvatarTuple.path);
    }

    [Fact]
    public void A_reset_leaves_the_skin_as_it_is_and_a_load_without_callbacks_still_places_it()
    {
        Holder.LoadAvatar(PlayerRig.Blob);
        rig.Host.StepUntil(() => Holder.currentAvatarTuple.body is not null, maxFrames: 10);
        var before = Holder.currentAvatarTuple;
        var pose = before.body!.Transform.LocalPosition;

        ((ISelfReset)Holder).SelfReset();
        rig.Host.Step();

        Assert.Equal(before, Holder.currentAvatarTuple);
        Assert.True(before.body.IsAlive);
        Assert.Equal(pose, before.body.Transform.LocalPosition);
        Assert.Single(LiveSkins());
    }

    [Fact]
    public void A_load_asked_for_while_one_is_pending_is_refused_with_a_warning()
    {
        var calls = new List<string>();
        Holder.LoadAvatar(PlayerRig.Blob, () => calls.Add("blob"), () => calls.Add("blob failed"));
        // No frame has passed since the first request, so Blob is still pending here. The refusal
        // runs neither of Red's callbacks; a caller that waits for one of them would wait forever.
        Holder.LoadAvatar(PlayerRig.Red, () => calls.Add("red"), () => calls.Add("red failed"));
        Assert.True(Holder.IsLoading);

        rig.Host.Step(5);

        Assert.Equal(["blob"], calls);
        // The warning names the key being loaded, not the one refused.
        Assert.Contains("\"" + PlayerRig.Blob + "\" is still loading", Assert.Single(rig.Host.Logs.Warnings));
        Assert.Single(LiveSkins());
        Assert.False(Holder.IsLoading);
        Assert.False(rig.Loader.IsCached(PlayerRig.Red));
    }

    [Fact]
    public void A_release_that_fails_while_the_skin_is_alive_still_destroys_it()
    {
        Assert.True(rig.LoadSkin(PlayerRig.Blob));
        var old = Holder.currentAvatarTuple.body!;
        // Something else gave the template back behind the holder's back.
        rig.Loader.ReleaseAsset(PlayerRig.Blob, null, null);

        // The holder's own release of Blob now finds the template already given back. That failure
        // must stop neither the destruction of the old skin nor the load of Red.
        Assert.True(rig.LoadSkin(PlayerRig.Red));
        rig.Host.Step();

        Assert.False(old.IsAlive);
        Assert.Single(LiveSkins());
    }

    [Fact]
    public void A_skin_destroyed_by_other_code_does_not_keep_its_template_held_and_its_key_loads_again()
    {
        Assert.True(rig.LoadSkin(PlayerRig.Blob));
        SceneObject.Destroy(Holder.currentAvatarTuple.body!.SceneObject);
        // Completes the destruction, so the next load starts from a body that is already dead.
        rig.Host.Step();

        Assert.True(rig.LoadSkin(PlayerRig.Blob));
        rig.Host.Step();

        Assert.Single(LiveSkins());
        Assert.Empty(rig.Host.Logs.Warnings);
    }

    [Theory]
    [InlineData("Skin_Missing")]
    [InlineData("Skin_Unknown")]
    [InlineData("Skin_NoBody")]
    [InlineData("Skin_Text")]
    [InlineData("")]
    public void A_skin_that_cannot_be_placed_calls_the_failure_callback_keeps_the_old_key_and_lets_the_caller_recover(string key)
    {
        Assert.True(rig.LoadSkin(PlayerRig.Blob));

        Assert.False(rig.LoadSkin(key));
        rig.Host.Step();

        // The old skin is gone although the new one never came, while the path still reads Blob.
        // The path alone therefore does not show that a skin is present.
        Assert.Empty(LiveSkins());
        Assert.Equal(PlayerRig.Blob, Holder.currentAvatarTuple.path);
        Assert.False(Holder.IsLoading);
        Assert.False(rig.Loader.IsCached(key));
        Assert.True(rig.LoadSkin(PlayerRig.Red));
        rig.Host.Step();
        Assert.Single(LiveSkins());
        Assert.Equal(PlayerRig.Red, Holder.currentAvatarTuple.path);
    }

    [Fact]
    public void The_player_waits_for_a_skin_that_failed_and_binds_the_one_loaded_after_it()
    {
        // The constructor activated the player, so it is switched off first; its next activation
        // then happens with no skin to bind.
        rig.Player.Deactivate();
        Assert.False(rig.LoadSkin("Skin_Missing"));
        rig.Player.Activate();
        rig.Host.Step(5);
        Assert.Null(rig.Player.SoftBody);

        Assert.True(rig.LoadSkin(PlayerRig.Red));
        // The player binds the new body in a frame of its own after the load, not inside the load
        // callback's caller.
        rig.Host.Step();

        Assert.Same(Holder.currentAvatarTuple.body!.SoftBody, rig.Player.SoftBody);
    }
}
