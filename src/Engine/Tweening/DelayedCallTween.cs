/*
 * Hands the delay to the base tween and invokes the callback from OnFinished, leaving the start
 * and render steps empty because no value is animated.
 */
namespace WobbleEngine;

/// <summary>A callback run once after a delay; a zero-length tween whose whole life is its delay.</summary>
internal sealed class DelayedCallTween : Tween
{
    private readonly Action callback;

    public DelayedCallTween(TweenManager manager, float seconds, Action callback)
        : base(manager)
    {
        this.callback = callback;
        SetDelayCore(seconds);
    }

    public override float Duration => 0f;

    private protected override void OnStart()
    {
    }

    private protected override void Render(double time)
    {
    }

    private protected override void OnFinished()
    {
        // An exception from the callback is logged and stops here, so it cannot unwind into the
        // code that is finishing the tween.
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Delayed call");
        }
    }

    private protected override void CheckRelativeAllowed() =>
        throw new NotSupportedException("A delayed call has no value to make relative.");
}
