using System.Collections;
using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>The delayed animator start shared by the starter and the animated obstacles.</summary>
internal static class DelayedAnimatorStart
{
    // The editor keeps the delay within this range.
    private const float MaxDelay = 5f;

    /// <summary>
    /// A routine that, when <paramref name="startWithDelay"/> is set, disables <paramref name="animator"/> at once
    /// and enables it again after <paramref name="delay"/> seconds of game time. Otherwise it leaves the animator alone.
    /// </summary>
    public static IEnumerator Run(Component owner, bool startWithDelay, Animator? animator, float delay)
    {
        if (!startWithDelay)
        {
            yield break;
        }
        if (animator is null)
        {
            Log.Error(owner.GetType().Name + " on '" + owner.Name + "' starts its animator with a delay but has no animator");
            yield break;
        }
        animator.Enabled = false;
        yield return new WaitSeconds(float.IsFinite(delay) ? Math.Clamp(delay, 0f, MaxDelay) : 0f);
        if (animator.IsAlive)
        {
            animator.Enabled = true;
        }
    }
}
