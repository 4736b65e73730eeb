namespace WobbleEngine;

/// <summary>Tween shortcuts on canvas groups; each tween's target is the group, so it ends with it.</summary>
public static class CanvasGroupTweens
{
    /// <summary>Fades the group's alpha from its value at the tween's start to <paramref name="endAlpha"/>.</summary>
    public static Tween DoFade(this CanvasGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration).SetTarget(group);
    }

    /// <summary>Kills every tween whose target is <paramref name="group"/>; returns how many.</summary>
    public static int DoKill(this CanvasGroup group, bool complete = false) => Tweens.KillAll(group, complete);
}
