using System.Numerics;
using Tesmarin.Camera;
using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// The player's root. Each time it is enabled it waits for the current skin's soft body and binds it to the cameras,
/// the contact relay and the movement. It gives the game states their switches (show, hide, start, stop and end
/// the movement), plays the death deformation and puts the player back at its start for a new level.
/// </summary>
public class Player : Component, ISelfReset
{
    // Optional so that a player object placed without the rest of its rig (as a bare marker for tutorial volumes)
    // still loads; what is missing is reported when it would be used.
    [Inject(Optional = true)] private AvatarHolder? avatarHolder;
    [Inject(Optional = true)] private VirtualCamera? virtualCamera;
    [Inject(Optional = true)] private PlayerMovement? playerMovement;
    [Inject(Optional = true)] private PlayerCollisions? playerCollisions;
    private SoftBodyComponent? softBody;
    private SoftBodySolver? softBodySolver;
    private Vector3 startPosition;
    [Serialized] private float deadDeformationResistance = 0.1f;
    [Serialized] private float deadTime = 0.35f;
    // Kept so that a reset or a new binding can stop it: otherwise it would soften the body after the reset.
    private Tween? deadTween;

    /// <summary>The soft body bound last, or null when none is bound or it has been destroyed.</summary>
    public SoftBodyComponent? SoftBody => BoundBody();

    /// <summary>The solver of the skin bound last.</summary>
    public SoftBodySolver? SoftBodySolver => softBodySolver;

    /// <summary>Activates the player's object; when it was inactive, the player binds the skin's body anew.</summary>
    public void Activate() => SceneObject.SetActive(true);

    /// <summary>Deactivates the player's object.</summary>
    public void Deactivate() => SceneObject.SetActive(false);

    /// <summary>Switches the movement on.</summary>
    public void EnableMovement() => playerMovement?.Activate();

    /// <summary>Resets the body's particles and switches the movement off.</summary>
    public void DisableMovement() => playerMovement?.Deactivate();

    /// <summary>Freezes the movement until the next reset.</summary>
    public void StopMovement() => playerMovement?.StopAutoMovement();

    /// <summary>The body goes limp: its deformation resistance runs down to the dead value. Nothing without a live body.</summary>
    public void DeadEffect()
    {
        if (BoundBody() is not { } body)
        {
            return;
        }
        deadTween?.Kill(false);
        var end = float.IsFinite(deadDeformationResistance) ? deadDeformationResistance : 0.1f;
        var duration = float.IsFinite(deadTime) ? Math.Max(0f, deadTime) : 0f;
        // Tied to the body, so it ends quietly if the skin is destroyed meanwhile.
        deadTween = Tweens.To(() => body.DeformationResistance, v => body.DeformationResistance = v, end, duration)
            .SetEase(Ease.Linear)
            .SetTarget(body);
    }

    /// <summary>
    /// Back to the start of a level: identity world rotation, the recorded local position, the movement off, and a
    /// bound body teleported to the start position, firm again.
    /// </summary>
    public void SelfReset()
    {
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalPosition = startPosition;
        DisableMovement();
        StopDeadEffect();
        if (BoundBody() is not { } body)
        {
            return;
        }
        var bodyObject = body.SceneObject;
        bodyObject.SetActive(false);
        body.DeformationResistance = 1f;
        body.Transform.Position = startPosition;
        bodyObject.SetActive(true);
    }

    protected override void OnCreated() => startPosition = Transform.LocalPosition;

    protected override void OnEnabled() => BindSoftBody().Forget("Binding the player's soft body on '" + Name + "'");

    // Waits, frame by frame in the update phase, until the skin's body exists. It goes on if the player is
    // disabled meanwhile; only the player's own destruction ends it.
    private async Task BindSoftBody()
    {
        var holder = avatarHolder;
        if (holder is null)
        {
            Log.Warning("Player on '" + Name + "' has no AvatarHolder bound, so it binds no skin body");
            return;
        }
        var tasks = Engine.Current?.Tasks;
        if (tasks is null)
        {
            Log.Warning("Player on '" + Name + "' is not in a running engine, so it binds no skin body");
            return;
        }
        await tasks.WaitUntil(() => !IsAlive || LiveAvatar(holder) is not null);
        if (!IsAlive || LiveAvatar(holder) is not { } avatar)
        {
            return;
        }
        if (avatar.SoftBody is not { IsAlive: true } body)
        {
            Log.Error("The skin \"" + holder.currentAvatarTuple.path + "\" has no soft body in its AvatarBody, so the player has nothing to steer");
            return;
        }
        StopDeadEffect();
        softBody = body;
        softBodySolver = avatar.SoftBodySolver;
        if (virtualCamera is null)
        {
            Log.Warning("Player on '" + Name + "' has no VirtualCamera bound, so no camera follows the body");
        }
        else
        {
            virtualCamera.SetCamerasFollow(body.Transform);
        }
        if (playerCollisions is null || playerMovement is null)
        {
            Log.Warning("Player on '" + Name + "' lacks its contact relay or movement, so the body is not steered");
            return;
        }
        // The relay drops every handler of its events, so it goes first and the movement's handlers survive.
        playerCollisions.SetupAndPrepare(body);
        playerMovement.SetupAndPrepare(body);
    }

    private void StopDeadEffect()
    {
        deadTween?.Kill(false);
        deadTween = null;
    }

    private SoftBodyComponent? BoundBody() => softBody is not null && softBody.IsAlive ? softBody : null;

    private static AvatarBody? LiveAvatar(AvatarHolder holder) =>
        holder.IsAlive && holder.currentAvatarTuple.body is { IsAlive: true } body ? body : null;
}
