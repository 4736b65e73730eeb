using WobbleEngine;

namespace Tesmarin.Main.Trigger;

/// <summary>The finish volume: the player's soft body entering it wins the level, once, and shows the finish effects.</summary>
public class WinTrigger : Component
{
    [Serialized] private ParticleSystem?[] particles = [];
    [Serialized] private MeshRenderer? meshRenderer;
    [Serialized] private Collider? selfCollider;

    protected override void OnCreated()
    {
        if (meshRenderer is not null)
        {
            meshRenderer.Enabled = false;
        }
        SetParticlesActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<PlayerSoftBody>() is null)
        {
            return;
        }
        // Off before the event: the state change it causes must not see this volume fire again.
        if (selfCollider is not null)
        {
            selfCollider.Enabled = false;
        }
        GameInteractions.InvokeOnWin();
        SetParticlesActive(true);
    }

    private void SetParticlesActive(bool active)
    {
        foreach (var particle in particles)
        {
            particle?.SceneObject.SetActive(active);
        }
    }
}
