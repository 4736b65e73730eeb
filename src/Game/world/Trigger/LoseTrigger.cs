using WobbleEngine;

namespace Tesmarin.Main.Trigger;

/// <summary>A lose volume: the player's soft body entering it loses the level, at most once in the volume's life.</summary>
public class LoseTrigger : Component
{
    [Serialized] private Collider? selfCollider;
    [Serialized] private MeshRenderer? selfRenderer;
    [Serialized] private bool disableMeshOnStart;
    private bool canCollide = true;

    protected override void OnCreated()
    {
        if (disableMeshOnStart && selfRenderer is not null)
        {
            selfRenderer.Enabled = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<PlayerSoftBody>() is null || !canCollide)
        {
            return;
        }
        if (selfCollider is not null)
        {
            selfCollider.Enabled = false;
        }
        GameInteractions.InvokeOnLose();
        canCollide = false;
    }
}
