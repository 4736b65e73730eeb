namespace Tesmarin.StateMachine;

/// <summary>Holds the current game state; a change exits the old state before it enters the new one.</summary>
public class StateMachine
{
    private IGameState? currentState;

    /// <summary>The run-time type of the current state; null before the first change.</summary>
    public Type? CurrentStateClass => currentState?.GetType();

    /// <summary>
    /// Exits the current state, if any, then makes <paramref name="state"/> current and enters it. The old state
    /// is still current during its <see cref="IGameState.Exit"/>. Nothing is skipped: the current state itself is
    /// exited and entered again.
    /// </summary>
    public void SetState(IGameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        currentState?.Exit();
        currentState = state;
        state.Enter();
    }

    /// <summary>Ticks the current state, if any.</summary>
    public void Tick() => currentState?.Tick();
}
