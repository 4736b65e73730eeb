using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.ScriptableObject;

/// <summary>Durations of the screen fades and of the waits before the result screens, and the loading-circle values.</summary>
public class UIProps : SOLoader<UIProps>
{
    public UIProps()
    {
    }

    /// <summary>Seconds of a screen's fade in or out (editor range 0 to 2).</summary>
    [field: Serialized] public float ScreenFadeDuration { get; private set; }

    /// <summary>Seconds the pre-lose state waits before the lose screen (editor range 0 to 4).</summary>
    [field: Serialized] public float EnterLoseScreenDuration { get; private set; }

    /// <summary>Seconds the pre-win state waits before the win screen (editor range 0 to 4).</summary>
    [field: Serialized] public float EnterWinScreenDuration { get; private set; }

    // The asset always holds the record, as the editor does, so an asset that omits it still has its defaults.
    [field: Serialized] public WaitLoadingProps WaitLoadingProps { get; private set; } = new();
}
