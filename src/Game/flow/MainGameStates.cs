using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.StateMachine;

/// <summary>
/// Scene component that owns the game's state machine, switches states by type and ticks the current state on
/// every physics step. It must be created before the start-up component makes the first change.
/// </summary>
public class MainGameStates : Component
{
    [Inject] private DiContainer container = null!;
    private StateMachine? stateMachine;

    /// <summary>The run-time type of the current state; null before the first change. For tools.</summary>
    public Type? CurrentStateType => stateMachine?.CurrentStateClass;

    /// <summary>
    /// Enters the single <typeparamref name="T"/> of the container, unless the current state is exactly a
    /// <typeparamref name="T"/>. The change runs to its end inside this call.
    /// </summary>
    public void EnterState<T>() where T : MainAbstractGameState
    {
        var machine = stateMachine ?? throw new InvalidOperationException(
            "MainGameStates on '" + Name + "' has not been created yet, so it has no state machine to enter "
            + typeof(T).FullName + " with.");
        if (machine.CurrentStateClass == typeof(T))
        {
            return;
        }
        DebugColor.LogBlue(string.Format("Entering state: {0}", typeof(T).FullName), false);
        var state = container.Resolve<T>();
        machine.SetState(state);
    }

    protected override void OnCreated()
    {
        stateMachine = new StateMachine();
    }

    protected override void OnPhysicsStep()
    {
        stateMachine?.Tick();
    }
}
