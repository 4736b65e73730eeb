using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// Drives the player's soft body: a forward push late in each frame, a sideways impulse when a swipe is released,
/// a throw upwards on jump pads, and no swipes towards a side wall the body touches. Off until <see cref="Activate"/>.
/// </summary>
public class PlayerMovement : Component, ISelfReset
{
    // A swipe must cover more than this share of the screen width to count.
    private const float MinSwipe = 0.01f;

    [Inject] private PlayerCollisions playerCollisions = null!;
    private SoftBodyComponent? softBody;
    [Serialized] private float moveSpeed = 8f;
    [Serialized] private float jumpHeight = 390f;
    [Serialized] private float swipePower = 360f;
    private Vector2 swipeStartPos;
    private bool isSwiping;
    private bool isJumping;
    private bool canSwipeLeft = true;
    private bool canSwipeRight = true;
    private bool canMove = true;

    /// <summary>Keeps <paramref name="softBody"/> and listens to its contacts through the relay.</summary>
    public void SetupAndPrepare(SoftBodyComponent softBody)
    {
        this.softBody = softBody;
        // The relay has just dropped every earlier handler, so these are the only ones.
        playerCollisions.OnBodyTriggerEnter += OnBodyTriggerEnter;
        playerCollisions.OnBodyTriggerStay += OnBodyTriggerStay;
        playerCollisions.OnBodyTriggerExit += OnBodyTriggerExit;
    }

    /// <summary>Switches the movement on; a swipe measures from where the pointer is now.</summary>
    public void Activate()
    {
        Enabled = true;
        if (Pointer() is { } pointer)
        {
            swipeStartPos = pointer.Position;
        }
    }

    /// <summary>Resets the body's particles and switches the movement off.</summary>
    public void Deactivate()
    {
        ResetSoftBody();
        Enabled = false;
    }

    /// <summary>No more pushes, swipes or jumps until the next reset; the component stays enabled.</summary>
    public void StopAutoMovement() => canMove = false;

    /// <summary>Puts the bound body's particles back in their rest shape; nothing without a live body.</summary>
    public void ResetSoftBody()
    {
        if (BoundBody() is { } body)
        {
            body.ResetParticles();
        }
    }

    /// <summary>Grounded, free on both sides and allowed to move again; the body and the enabled state stay.</summary>
    public void SelfReset()
    {
        isSwiping = false;
        isJumping = false;
        canSwipeLeft = true;
        canSwipeRight = true;
        canMove = true;
    }

    protected override void OnCreated()
    {
        ResetSoftBody();
        Enabled = false;
    }

    // Also when the object goes inactive: turning the object on again must leave the movement off.
    protected override void OnDisabled()
    {
        ResetSoftBody();
        Enabled = false;
    }

    protected override void OnLateUpdate()
    {
        PushForward();
        Swipe();
    }

    private void PushForward()
    {
        if (isJumping || isSwiping || !canMove || BoundBody() is not { } body)
        {
            return;
        }
        body.AddVelocityChange(Transform.Forward * moveSpeed * Time.FrameDeltaTime);
    }

    private void Swipe()
    {
        if (!canMove || Pointer() is not { } pointer)
        {
            return;
        }
        if (pointer.Down)
        {
            swipeStartPos = pointer.Position;
        }
        if (!pointer.Up)
        {
            return;
        }
        isSwiping = true;
        var width = pointer.ScreenWidth;
        // A window without width (minimised) measures nothing.
        var dx = width > 0 ? (pointer.Position.X - swipeStartPos.X) / width : float.NaN;
        if (float.IsFinite(dx) && MathF.Abs(dx) > MinSwipe && (dx > 0f ? canSwipeRight : canSwipeLeft))
        {
            BoundBody()?.AddVelocityChange(new Vector3(dx * swipePower * Time.FixedDeltaTime, 0f, 0f));
        }
        isSwiping = false;
    }

    private void Jump()
    {
        if (!canMove)
        {
            return;
        }
        BoundBody()?.AddVelocityChange(new Vector3(0f, jumpHeight * Time.FixedDeltaTime, 0f));
    }

    private void OnBodyTriggerEnter(Collider collider)
    {
        if (collider.SceneObject.GetComponent<JumpPad>() is { } pad)
        {
            pad.ThrowOnce();
            Jump();
        }
    }

    private void OnBodyTriggerStay(Collider collider)
    {
        isJumping = false;
        CollisionWithLevelBound(collider, false);
    }

    private void OnBodyTriggerExit(Collider collider)
    {
        isJumping = true;
        CollisionWithLevelBound(collider, true);
    }

    private void CollisionWithLevelBound(Collider collider, bool condition)
    {
        if (collider.SceneObject.GetComponent<LevelBound>() is not { } bound)
        {
            return;
        }
        switch (bound.Side)
        {
            case BoundSide.Right:
                canSwipeRight = condition;
                break;
            case BoundSide.Left:
                canSwipeLeft = condition;
                break;
        }
    }

    private SoftBodyComponent? BoundBody() => softBody is not null && softBody.IsAlive ? softBody : null;

    private static PointerInput? Pointer() => Engine.Current?.Input;
}
