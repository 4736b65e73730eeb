namespace WobbleEngine;

/// <summary>Tween shortcuts that only images have; the target is the image, so the tween ends with it.</summary>
public static class ImageTweens
{
    /// <summary>Tweens the fill amount to <paramref name="endFill"/> (the image clamps it to 0..1).</summary>
    public static Tween DoFillAmount(this Image image, float endFill, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tweens.To(() => image.FillAmount, f => image.FillAmount = f, endFill, duration).SetTarget(image);
    }
}
