using WobbleEngine;

namespace Tesmarin.Main.Trigger;

/// <summary>Groups tutorial volumes; once any tutorial volume fires, every enabled group switches itself off.</summary>
public class TutorialTriggersHolder : Component
{
    /// <summary>Raised by a tutorial volume that fired. A plain delegate: any code may assign or raise it.</summary>
    public static Action? OnTutorialTriggers;

    protected override void OnEnabled() => OnTutorialTriggers += DisableHolder;

    protected override void OnDisabled() => OnTutorialTriggers -= DisableHolder;

    private void DisableHolder() => SceneObject.SetActive(false);
}
