using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Makes tweens, sequences and delayed calls in <see cref="TweenManager.Default"/>. Shortcuts for other values
/// are thin wrappers, e.g. <c>Tweens.To(() =&gt; t.LocalScale, v =&gt; t.LocalScale = v, end, d).SetTarget(t)</c>.
/// </summary>
public static class Tweens
{
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(getter, setter, end, duration, Interpolators.Float);

    public static Tween To(Func<double> getter, Action<double> setter, double end, float duration) =>
        To(getter, setter, end, duration, Interpolators.Double);

    /// <summary>An integer value tween; each step is rounded to the nearest whole number.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        To(getter, setter, end, duration, Interpolators.Int);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        To(getter, setter, end, duration, Interpolators.Vector2);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        To(getter, setter, end, duration, Interpolators.Vector3);

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        To(getter, setter, end, duration, Interpolators.Vector4);

    /// <summary>A rotation tween: spherical interpolation by default, normalised linear when <paramref name="spherical"/> is false.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration, bool spherical = true) =>
        To(getter, setter, end, duration, spherical ? Interpolators.QuaternionSlerp : Interpolators.QuaternionNlerp);

    /// <summary>A tween of any value type, given the arithmetic for it.</summary>
    public static Tween To<T>(Func<T> getter, Action<T> setter, T end, float duration, Interpolator<T> interpolator)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(interpolator);
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween duration must be finite and 0 or more.");
        }
        return new ValueTween<T>(Manager, getter, setter, end, duration, interpolator);
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert, AppendInterval and AppendCallback.</summary>
    public static Sequence Sequence() => new(Manager);

    /// <summary>
    /// Runs <paramref name="callback"/> once after <paramref name="seconds"/> of game time, or of real time when
    /// <paramref name="unscaled"/>. Kill the returned handle to cancel it.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = new DelayedCallTween(Manager, seconds, callback);
        if (unscaled)
        {
            call.SetUpdateUnscaledCore(true);
        }
        return call;
    }

    /// <summary>Kills every tween of <paramref name="target"/> in the default manager; returns how many.</summary>
    public static int KillAll(object target, bool complete = false) => Manager.KillAll(target, complete);

    private static TweenManager Manager =>
        TweenManager.Default ?? throw new InvalidOperationException("No tween manager: set TweenManager.Default before making tweens.");
}
