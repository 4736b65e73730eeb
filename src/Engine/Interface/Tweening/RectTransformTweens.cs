using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Tween shortcuts on rect transforms. As with <see cref="TransformTweens"/>, each tween's target is the rect's
/// object, so it ends with it and <see cref="TransformTweens.DoKill"/> stops it. A one-axis tween writes only
/// its axis, so two tweens on x and y of one rect do not undo each other.
/// </summary>
public static class RectTransformTweens
{
    public static Tween DoAnchorPos(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration).SetTarget(rect.SceneObject);
    }

    public static Tween DoAnchorPosX(this RectTransform rect, float endX, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x },
            endX, duration).SetTarget(rect.SceneObject);
    }

    public static Tween DoAnchorPosY(this RectTransform rect, float endY, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y },
            endY, duration).SetTarget(rect.SceneObject);
    }

    /// <summary>Tweens the local scale.</summary>
    public static Tween DoScale(this RectTransform rect, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.LocalScale, s => rect.LocalScale = s, end, duration).SetTarget(rect.SceneObject);
    }

    /// <summary>Tweens the local scale to <paramref name="end"/> on every axis.</summary>
    public static Tween DoScale(this RectTransform rect, float end, float duration) => rect.DoScale(new Vector3(end), duration);
}
