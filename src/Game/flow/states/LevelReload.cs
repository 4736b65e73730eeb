using Tesmarin.Main;
using Tesmarin.StateMachine;
using WobbleEngine;

namespace Tesmarin.GameState;

/// <summary>
/// The level load of the restart and next-level states, which runs behind the result page. A failed load goes
/// to the main menu; a load that ends after its state was left only releases its level.
/// </summary>
internal sealed class LevelReload
{
    private readonly LoadTicket load = new();

    /// <summary>Starts <paramref name="startLoad"/>; once the level is in place <paramref name="successLoad"/> runs.</summary>
    public void Begin(string stateName, MainGameStates mainGameStates, LevelHolder levelHolder,
        Action<Action, Action> startLoad, Action successLoad)
    {
        load.Abandon();
        if (levelHolder.IsLoading)
        {
            // The holder would refuse the load and call nothing back; the page must not wait for ever.
            FlowLoads.LogLevelRefused(stateName, "another level is still loading; back to the main menu");
            mainGameStates.EnterState<MainMenuState>();
            return;
        }
        var ticket = load.Begin();
        startLoad(
            () =>
            {
                if (!load.IsLive(ticket))
                {
                    FlowLoads.ReleaseLevel(levelHolder, levelHolder.currentLevelTuple.level);
                    return;
                }
                load.Finish(ticket);
                successLoad();
            },
            () =>
            {
                if (!load.IsLive(ticket))
                {
                    return;
                }
                load.Finish(ticket);
                FlowLoads.LogLevelFailure(stateName, levelHolder, "back to the main menu");
                mainGameStates.EnterState<MainMenuState>();
            });
    }

    /// <summary>The state was left: a load still under way becomes stale.</summary>
    public void Abandon() => load.Abandon();
}
