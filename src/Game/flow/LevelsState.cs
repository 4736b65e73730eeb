using Tesmarin.StateMachine;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>
/// The levels list. Its level cards call <see cref="OnLoadLevelByIndex"/> with their 1-based level number; the
/// state puts its handler there while it is current.
/// </summary>
public class LevelsState : MainAbstractGameState
{
    /// <summary>What a tapped level card calls with its level number; empty while the state is not current.</summary>
    public Action<int>? OnLoadLevelByIndex;

    // The entry and exit steps need the screen switcher, the level holder and the skin holder, which come with the flow.
    public override void Enter() => Log.Error(nameof(LevelsState) + " cannot be entered yet: its entry is not wired");

    public override void Exit() => Log.Error(nameof(LevelsState) + " cannot be left yet: its exit is not wired");
}
