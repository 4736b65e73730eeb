using System.Numerics;

namespace WobbleEngine;

/// <summary>Tween shortcuts on graphics (images, texts); each tween's target is the graphic, so it ends with it.</summary>
public static class GraphicTweens
{
    /// <summary>Fades the colour's alpha to <paramref name="endAlpha"/>; red, green and blue are left as they are at each step.</summary>
    public static Tween DoFade(this Graphic graphic, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.Alpha, a => graphic.Alpha = a, endAlpha, duration).SetTarget(graphic);
    }

    /// <summary>Tweens the whole colour, alpha included, channel by channel.</summary>
    public static Tween DoColor(this Graphic graphic, Color endColor, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => ToVector(graphic.Color), v => graphic.Color = new Color(v.X, v.Y, v.Z, v.W),
            ToVector(endColor), duration).SetTarget(graphic);
    }

    /// <summary>Kills every tween whose target is <paramref name="graphic"/>; returns how many.</summary>
    public static int DoKill(this Graphic graphic, bool complete = false) => Tweens.KillAll(graphic, complete);

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
