/*
 * Drives a value from a start read through the getter to an end, writing each step through the
 * setter. OnStart must run before Render, because it fixes the start, end and change that Render
 * interpolates between. Render then works from the time, loop type and cycle alone, without
 * reading the getter again.
 */
namespace WobbleEngine;

/// <summary>A tween that drives one value through a getter and a setter.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T endSetting;
    private readonly Interpolator<T> math;
    private readonly float duration;

    private T start = default!;
    private T end = default!;
    private T change = default!;

    public ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration, Interpolator<T> math)
        : base(manager)
    {
        this.getter = getter;
        this.setter = setter;
        endSetting = end;
        this.duration = duration;
        this.math = math;
    }

    public override float Duration => duration;

    /// <summary>
    /// Only OnStart reads this setting, so a change made after it leaves the current end as it is.
    /// </summary>
    internal void SetEndSetting(T value) => endSetting = value;

    private protected override void OnStart()
    {
        start = getter();
        end = IsRelative ? math.Add(start, endSetting) : endSetting;
        change = math.Difference(start, end);
    }

    private protected override void Render(double time)
    {
        // A zero duration counts as finished, which also avoids dividing by zero.
        var t = duration > 0f ? (float)(time / duration) : 1f;
        if (t > 1f)
        {
            t = 1f;
        }
        var from = start;
        var to = end;
        var cycle = Cycle;
        if (LoopType == LoopType.Incremental)
        {
            if (cycle > 0)
            {
                // Shifts both ends by the finished cycles: from 0 to 10, cycle 2 runs 20 to 30.
                var offset = math.Repeat(change, cycle);
                from = math.Add(start, offset);
                to = math.Add(end, offset);
            }
        }
        else if (LoopType == LoopType.Yoyo && (cycle & 1) == 1)
        {
            // The way back mirrors the way there, ease included.
            t = 1f - t;
        }
        var value = math.Lerp(from, to, Easing.Evaluate(ResolvedEase, t));
        try
        {
            setter(value);
        }
        catch (Exception ex)
        {
            // A throwing setter ends this tween only; the exception is logged, not passed on.
            Log.Exception(ex, "Tween setter");
            KillSilently();
        }
    }
}
