using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>Holds an animator off for a set time after its object is created, so that level animations start staggered.</summary>
public class AnimatorStarter : Component
{
    [Serialized] private bool startWithDelay;
    [Serialized] private Animator? animator;
    [Serialized] private float activateAnimatorDelay = 1f;

    protected override void OnCreated() => StartRoutine(DelayedAnimatorStart.Run(this, startWithDelay, animator, activateAnimatorDelay));
}
