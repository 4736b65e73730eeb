using WobbleEngine;

namespace Tesmarin.Main.Trigger;

/// <summary>
/// An animated obstacle. The first time the player's soft body enters it, it switches its colliders off, loses the
/// level and reports the hit through <see cref="OnCollide"/>; from then on it is spent for good.
/// </summary>
public class ManagedAnimatedObstacle : Component
{
    [Serialized] private bool canAddMultipleColliders;
    [Serialized] private bool startWithDelay;
    [Serialized] private Collider? selfCollider;
    [Serialized] private Collider?[]? multipleColliders;
    [Serialized] private Animator? animator;
    [Serialized] private float activateAnimatorDelay = 1f;
    private bool canCollide = true;

    public ManagedAnimatedObstacle()
    {
        // The obstacle's animation clips switch its colliders through these.
        RegisterCall(nameof(EnableCollider), EnableCollider);
        RegisterCall(nameof(DisableCollider), DisableCollider);
    }

    /// <summary>Raised once, after the lose event, when the obstacle is hit.</summary>
    public event Action? OnCollide;

    protected override void OnCreated()
    {
        if (!canAddMultipleColliders && selfCollider is null)
        {
            Log.Error("ManagedAnimatedObstacle on '" + Name + "' has no selfCollider to switch off when hit");
        }
        StartRoutine(DelayedAnimatorStart.Run(this, startWithDelay, animator, activateAnimatorDelay));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<PlayerSoftBody>() is null || !canCollide)
        {
            return;
        }
        ManageCollider(false);
        // The lose handlers run while the obstacle is still armed.
        GameInteractions.InvokeOnLose();
        canCollide = false;
        OnCollide?.Invoke();
    }

    /// <summary>Disarms the obstacle for good and switches its colliders off.</summary>
    public void Disable()
    {
        canCollide = false;
        ManageCollider(false);
    }

    /// <summary>Switches the obstacle's colliders: the single one, or every one of the set.</summary>
    public void ManageCollider(bool condition)
    {
        if (!canAddMultipleColliders)
        {
            if (selfCollider is not null)
            {
                selfCollider.Enabled = condition;
            }
            return;
        }
        foreach (var collider in multipleColliders ?? [])
        {
            if (collider is not null)
            {
                collider.Enabled = condition;
            }
        }
    }

    /// <summary>Switches the colliders on, only while the obstacle is armed.</summary>
    public void EnableCollider()
    {
        if (canCollide)
        {
            ManageCollider(true);
        }
    }

    /// <summary>Switches the colliders off, only while the obstacle is armed.</summary>
    public void DisableCollider()
    {
        if (canCollide)
        {
            ManageCollider(false);
        }
    }
}
