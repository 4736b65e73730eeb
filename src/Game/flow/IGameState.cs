namespace Tesmarin.StateMachine;

/// <summary>One state of the game's flow.</summary>
public interface IGameState
{
    /// <summary>The state becomes current: it shows its screen and subscribes its handlers.</summary>
    void Enter();

    /// <summary>The state stops being current: it removes what its <see cref="Enter"/> subscribed.</summary>
    void Exit();

    /// <summary>One physics step passes while the state is current.</summary>
    void Tick();
}
