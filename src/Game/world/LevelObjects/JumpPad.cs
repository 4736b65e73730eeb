using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// A pad that throws the player upwards once. The player's movement calls <see cref="ThrowOnce"/> when the soft body
/// enters the pad's volume and then adds the jump itself.
/// </summary>
public class JumpPad : Component
{
    /// <summary>The animator trigger of the throw animation.</summary>
    public const string Throw = "Throw";

    [Serialized] private Animator? animator;
    [Serialized] private Collider? selfCollider;

    protected override void OnCreated()
    {
        if (selfCollider is null)
        {
            Log.Error("JumpPad on '" + Name + "' has no selfCollider, so it can throw more than once");
        }
    }

    /// <summary>Plays the throw and switches the pad's volume off for good.</summary>
    public void ThrowOnce()
    {
        animator?.SetTrigger(Throw);
        if (selfCollider is not null)
        {
            selfCollider.Enabled = false;
        }
    }
}
