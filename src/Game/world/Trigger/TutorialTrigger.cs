using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Tesmarin.Main.Trigger;

/// <summary>
/// A tutorial point: the player object (the one carrying <see cref="Player"/>, not the soft body) entering it
/// raises its prompt once and switches off every enabled tutorial group.
/// </summary>
public class TutorialTrigger : Component
{
    [Serialized] private TutorialEnum tutorialEnum = TutorialEnum.SwipeLeftRight;
    [Serialized] private MeshRenderer? meshRenderer;
    [Serialized] private Collider? selfCollider;

    protected override void OnCreated()
    {
        if (meshRenderer is not null)
        {
            meshRenderer.Enabled = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<Player>() is null)
        {
            return;
        }
        if (selfCollider is not null)
        {
            selfCollider.Enabled = false;
        }
        GameInteractions.InvokeOnTutorial(tutorialEnum);
        TutorialTriggersHolder.OnTutorialTriggers?.Invoke();
    }
}
