namespace WobbleEngine;

/// <summary>
/// Fluent settings of a tween. Delay, ease, loops, relative and time base must be set before the tween's first
/// update (they throw afterwards, and for tweens inside a sequence); target and callbacks can be set at any time.
/// Each returns the same handle, typed as given, so a sequence stays a sequence.
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before starting; start values are read when the wait ends.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetDelayCore(seconds);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1 endless; 0 counts as 1). Yoyo with 2 goes there and back.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetLoopsCore(count, type);
        return tween;
    }

    /// <summary>When true the end value is an offset: end = start + value (for rotations: start turned on by value).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetRelativeCore(relative);
        return tween;
    }

    /// <summary>
    /// Ties the tween to <paramref name="target"/> for <see cref="TweenManager.KillAll"/>; when the target is an
    /// <see cref="ILifetime"/>, the tween ends silently once the target is no longer alive.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>Counts real time instead of game time (ignores the time scale).</summary>
    public static T SetUpdateUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetUpdateUnscaledCore(unscaled);
        return tween;
    }

    /// <summary>Runs after every change of value. Replaces an earlier on-update.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetOnUpdateCore(callback);
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end (not when killed without completing). Replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetOnCompleteCore(callback);
        return tween;
    }
}
