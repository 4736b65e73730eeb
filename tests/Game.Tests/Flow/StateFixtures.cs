using Tesmarin.StateMachine;

namespace Game.Tests.Flow;

/// <summary>What the fixture states saw, in order, with the machine's current state type at each moment.</summary>
public sealed class StateJournal
{
    public List<string> Entries { get; } = [];

    public Func<Type?> CurrentType { get; set; } = () => null;

    public void Write(string what) => Entries.Add(what + " (current " + (CurrentType()?.Name ?? "none") + ")");
}

public abstract class JournalState : MainAbstractGameState
{
    public StateJournal Journal { get; set; } = null!;

    public Action? OnEnter { get; set; }

    public Action? OnExit { get; set; }

    public int Ticks { get; private set; }

    public override void Enter()
    {
        Journal.Write(GetType().Name + ".Enter");
        OnEnter?.Invoke();
    }

    public override void Exit()
    {
        Journal.Write(GetType().Name + ".Exit");
        OnExit?.Invoke();
    }

    public override void Tick() => Ticks++;
}

public class StateA : JournalState
{
}

public sealed class StateB : JournalState
{
}

public sealed class StateC : JournalState
{
}

/// <summary>A subclass of a state: the machine must not take it for its base.</summary>
public sealed class StateASub : StateA
{
}

/// <summary>A state that keeps the base class's empty tick.</summary>
public sealed class QuietState : MainAbstractGameState
{
    public int Entered { get; private set; }

    public override void Enter() => Entered++;

    public override void Exit()
    {
    }
}
