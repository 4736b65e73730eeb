namespace WobbleEngine;

/// <summary>
/// The arithmetic a value tween needs for one value type. Stateless; one shared instance per type
/// (see <see cref="Interpolators"/>), so tweening allocates nothing per frame.
/// </summary>
public abstract class Interpolator<T>
{
    /// <summary>The value at eased progress <paramref name="t"/>; not clamped, so back eases overshoot.</summary>
    public abstract T Lerp(T from, T to, float t);

    /// <summary><paramref name="value"/> moved on by <paramref name="change"/> (relative ends, incremental loops).</summary>
    public abstract T Add(T value, T change);

    /// <summary>The change that takes <paramref name="from"/> to <paramref name="to"/>: Add(from, Difference(from, to)) == to.</summary>
    public abstract T Difference(T from, T to);

    /// <summary><paramref name="change"/> applied <paramref name="times"/> times over (the offset after that many incremental cycles).</summary>
    public abstract T Repeat(T change, long times);
}
