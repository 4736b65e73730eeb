using System.Numerics;

namespace WobbleEngine;

/// <summary>Tween shortcuts on transforms; each tween's target is the transform's object, so it ends with it.</summary>
public static class TransformTweens
{
    public static Tween DoLocalScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t.SceneObject);

    public static Tween DoLocalScale(this Transform t, float end, float duration) => t.DoLocalScale(new Vector3(end), duration);

    public static Tween DoLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t.SceneObject);

    public static Tween DoMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t.SceneObject);

    public static Tween DoMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, end, duration).SetTarget(t.SceneObject);

    /// <summary>
    /// Local rotation by Euler angles that may go beyond 360 degrees: the angles are tweened as numbers
    /// from the current local Euler angles, so a turn of 720 spins twice.
    /// </summary>
    public static Tween DoLocalRotate(this Transform t, Vector3 endEuler, float duration)
    {
        Vector3 current = default;
        var started = false;
        return Tweens.To(
            () =>
            {
                if (!started)
                {
                    current = t.LocalEulerAngles;
                    started = true;
                }
                return current;
            },
            v =>
            {
                current = v;
                t.LocalRotation = MathX.Euler(v);
            },
            endEuler, duration).SetTarget(t.SceneObject);
    }

    /// <summary>World rotation towards a quaternion.</summary>
    public static Tween DoRotate(this Transform t, Quaternion end, float duration) =>
        Tweens.To(() => t.Rotation, v => t.Rotation = v, end, duration).SetTarget(t.SceneObject);

    public static int DoKill(this Transform t, bool complete = false) => Tweens.KillAll(t.SceneObject, complete);
}
