namespace WobbleEngine;

/// <summary>The shape of a tween's progress over one cycle.</summary>
public enum Ease
{
    /// <summary>Whatever the tween's manager has as <see cref="TweenManager.DefaultEase"/> (OutQuad unless changed).</summary>
    Default = 0,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
}
