using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// Dots that grow and shrink one after another in waves without end; each wave starts as the last dot of the
/// one before has grown. Only the dots' scale is animated.
/// </summary>
public class SpinnerDots : Component
{
    [Serialized] private float animationDuration = 0.2f;
    [Serialized] private float animationDelay = 0.4f;
    [Serialized] private Image?[] childSprites = [];

    private Image?[] Dots => childSprites ?? [];

    /// <summary>
    /// Starts one wave: dot i grows over the duration after i durations, then stays for the delay and shrinks.
    /// A duration of 0 or less starts nothing, since such a wave would start again every frame.
    /// </summary>
    public void AnimateSpinnerDots()
    {
        var duration = animationDuration;
        if (!(duration > 0f))
        {
            return;
        }
        var dots = Dots;
        var hold = MathF.Max(0f, animationDelay);
        // The wave goes on from the last dot there is, so a missing dot at the end does not stop the waves.
        var lastIndex = Array.FindLastIndex(dots, d => d is not null && d.IsAlive);
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = dots[i];
            if (dot is null || !dot.IsAlive)
            {
                continue;
            }
            var last = i == lastIndex;
            dot.RectTransform.DoScale(Vector3.One, duration)
                .SetDelay(duration * i)
                .OnComplete(() =>
                {
                    dot.RectTransform.DoScale(Vector3.Zero, duration).SetDelay(hold);
                    if (last)
                    {
                        AnimateSpinnerDots();
                    }
                });
        }
    }

    /// <summary>Kills every tween on the dots' transforms, without completing them, and shrinks the dots to nothing.</summary>
    public void StopSpinnerDots()
    {
        foreach (var dot in Dots)
        {
            if (dot is null || !dot.IsAlive)
            {
                continue;
            }
            dot.Transform.DoKill();
            dot.Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>Shrinks the dots to nothing, as many as the spinner has children. Fires at the first activation.</summary>
    protected override void OnCreated()
    {
        var dots = Dots;
        var count = Math.Min(Transform.ChildCount, dots.Length);
        for (var i = 0; i < count; i++)
        {
            if (dots[i] is { } dot)
            {
                dot.Transform.LocalScale = Vector3.Zero;
            }
        }
    }
}
