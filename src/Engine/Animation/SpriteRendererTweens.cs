using System.Numerics;

namespace WobbleEngine;

/// <summary>Tween shortcuts on sprite renderers; each tween's target is the renderer, so it ends with it.</summary>
public static class SpriteRendererTweens
{
    /// <summary>Fades the colour's alpha to <paramref name="endAlpha"/>.</summary>
    public static Tween DoFade(this SpriteRenderer s, float endAlpha, float duration) =>
        Tweens.To(() => s.Alpha, a => s.Alpha = a, endAlpha, duration).SetTarget(s);

    /// <summary>Tweens the whole colour, alpha included.</summary>
    public static Tween DoColor(this SpriteRenderer s, Vector4 endColor, float duration) =>
        Tweens.To(() => s.Color, c => s.Color = c, endColor, duration).SetTarget(s);

    public static int DoKill(this SpriteRenderer s, bool complete = false) => Tweens.KillAll(s, complete);
}
