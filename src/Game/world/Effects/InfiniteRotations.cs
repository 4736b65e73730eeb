using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>Turns a transform endlessly about its local axes, one loop of the chosen angles every <c>duration</c> seconds.</summary>
public class InfiniteRotations : Component
{
    /// <summary>Angle of one loop about an axis.</summary>
    public enum RotationValue
    {
        _360 = 0,
        _0 = 1,
        _Minus360 = 2,
    }

    [Serialized] private Transform? selfTransform;
    [Serialized] private RotationValue xAxisValue = RotationValue._0;
    [Serialized] private RotationValue yAxisValue = RotationValue._0;
    [Serialized] private RotationValue zAxisValue = RotationValue._0;
    [Serialized] private float duration = 20f;
    private Tween? tween;
    [Serialized] private bool useInStart = true;

    /// <summary>(Re)starts the endless rotation from the current local rotation.</summary>
    public void RotateToTargetAxis()
    {
        var angles = new Vector3(Angle(xAxisValue), Angle(yAxisValue), Angle(zAxisValue));
        tween?.Kill(false);
        tween = (selfTransform ?? Transform).DoLocalRotate(angles, duration)
            .SetRelative()
            .SetLoops(-1, LoopType.Restart)
            .SetEase(Ease.Linear);
    }

    /// <summary>Stops the rotation where it is.</summary>
    public void StopRotate() => tween?.Kill(false);

    protected override void OnCreated()
    {
        selfTransform ??= Transform;
    }

    protected override void OnStarted()
    {
        if (useInStart)
        {
            RotateToTargetAxis();
        }
    }

    private static float Angle(RotationValue value) => value switch
    {
        RotationValue._360 => 360f,
        RotationValue._Minus360 => -360f,
        _ => 0f,
    };
}
