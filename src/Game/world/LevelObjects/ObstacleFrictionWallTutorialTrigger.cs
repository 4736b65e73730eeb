using System.Collections;
using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// The hint of a friction-wall obstacle: hidden after creation, it starts pulsing a few seconds after the player's
/// soft body first rests in its volume, and keeps pulsing until the object goes.
/// </summary>
public class ObstacleFrictionWallTutorialTrigger : Component
{
    [Serialized] private SpriteRenderer? promptSprite;
    private readonly float promptAwaitTime = 3f;
    private bool canCallPromptEffect = true;
    private Tween? showPromptTween;

    public ObstacleFrictionWallTutorialTrigger()
    {
        RegisterRoutine(nameof(ActivatePrompt), ActivatePrompt);
    }

    protected override void OnCreated()
    {
        if (promptSprite is null)
        {
            Log.Error("ObstacleFrictionWallTutorialTrigger on '" + Name + "' has no promptSprite, so it shows no hint");
            return;
        }
        var sprite = promptSprite;
        sprite.DoFade(0f, 1f).OnComplete(() => sprite.SceneObject.SetActive(false));
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!canCallPromptEffect || other.SceneObject.GetComponent<PlayerSoftBody>() is null)
        {
            return;
        }
        canCallPromptEffect = false;
        StartRoutine(nameof(ActivatePrompt));
    }

    protected override void OnDestroyed() => showPromptTween?.Kill(false);

    private IEnumerator ActivatePrompt()
    {
        yield return new WaitSeconds(promptAwaitTime);
        ShowInfinitePrompt();
    }

    private void ShowInfinitePrompt()
    {
        if (promptSprite is null || !promptSprite.IsAlive)
        {
            return;
        }
        promptSprite.SceneObject.SetActive(true);
        showPromptTween = promptSprite.DoFade(1f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);
    }
}
