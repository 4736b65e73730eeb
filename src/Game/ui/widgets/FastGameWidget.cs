using System.Collections;
using System.Globalization;
using WobbleEngine;

namespace Tesmarin.UI.Widget;

/// <summary>
/// The countdown before play: each time the page is shown it counts down from <c>timerCount</c> to 0, one
/// number per second of game time with a pop on each new number, and raises <see cref="OnTimerEnd"/> on the
/// frame it shows 0. Hiding the page stops the count without the event.
/// </summary>
public class FastGameWidget : Component
{
    private const string TimerRoutine = "StartTimerCoroutine";
    private const float PopScale = 0.8f;
    private const float PopDuration = 0.3f;

    [Serialized] private Text? timerText;
    [Serialized] private int timerCount;
    [Serialized] private int timerCountTemp;

    public FastGameWidget()
    {
        RegisterRoutine(TimerRoutine, StartTimerCoroutine);
    }

    public event Action? OnTimerEnd;

    /// <summary>Starts a count from <c>timerCount</c>; named, so that hiding the page can stop it.</summary>
    public void TimerStart() => StartRoutine(TimerRoutine);

    /// <summary>Starts the count afresh. Fires when the page is shown.</summary>
    protected override void OnEnabled() => TimerStart();

    /// <summary>Stops the count. Fires when the page is hidden.</summary>
    protected override void OnDisabled() => StopTimer();

    private void StopTimer() => StopRoutine(TimerRoutine);

    private IEnumerator StartTimerCoroutine()
    {
        timerCountTemp = timerCount;
        ShowCount();
        while (timerCountTemp > 0)
        {
            yield return new WaitSeconds(1f);
            timerCountTemp--;
            AnimateTimerChange();
            ShowCount();
        }
        OnTimerEnd?.Invoke();
    }

    private void AnimateTimerChange()
    {
        if (timerText is null)
        {
            return;
        }
        timerText.Transform.LocalScale = new System.Numerics.Vector3(PopScale);
        timerText.Transform.DoLocalScale(1f, PopDuration);
    }

    private void ShowCount()
    {
        if (timerText is not null)
        {
            timerText.Content = timerCountTemp.ToString(CultureInfo.InvariantCulture);
        }
    }
}
