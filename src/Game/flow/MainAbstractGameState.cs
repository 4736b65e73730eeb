namespace Tesmarin.StateMachine;

/// <summary>Base of every game state; each concrete state is one single instance of the scene's container.</summary>
public abstract class MainAbstractGameState : IGameState
{
    protected MainAbstractGameState()
    {
    }

    public abstract void Enter();

    public abstract void Exit();

    public virtual void Tick()
    {
    }
}
