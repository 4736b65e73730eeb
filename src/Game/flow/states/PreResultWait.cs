using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>The wait of the pre-win and pre-lose pages: scaled game time on the frame update, never inside the call that starts it.</summary>
internal static class PreResultWait
{
    public static Task Seconds(float seconds)
    {
        var tasks = Engine.Current?.Tasks
            ?? throw new InvalidOperationException("The result pages need a running engine to wait on.");
        // A broken setting must not throw out of the delay: it counts as no wait.
        var clamped = float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, int.MaxValue / 1000f) : 0f;
        return tasks.DelaySeconds(clamped);
    }
}
