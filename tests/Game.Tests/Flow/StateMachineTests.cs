/*
 * Checks how MainGameStates changes, logs and ticks its states, and how a bare StateMachine treats
 * a repeated state. The constructor binds the fixture states as single instances, gives the
 * journalling ones a shared StateJournal and spawns the component. A test then calls EnterState,
 * steps the host where ticks matter, and compares the journal, the host's log and
 * CurrentStateType. Each journal entry carries the type current when it was written, which shows
 * whether a hook ran before or after the switch.
 */
using Game.Tests.Support;
using Tesmarin.StateMachine;
using WobbleEngine;

namespace Game.Tests.Flow;

public sealed class StateMachineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no hook, journal entry or current
    /// state carries over.
    /// </summary>
    private readonly GameTestHost host = new();
    private readonly StateJournal journal = new();
    private readonly MainGameStates states;

    public StateMachineTests()
    {
        host.Container.Bind<StateA>().AsSingle();
        host.Container.Bind<StateB>().AsSingle();
        host.Container.Bind<StateC>().AsSingle();
        host.Container.Bind<StateASub>().AsSingle();
        host.Container.Bind<QuietState>().AsSingle();
        // QuietState is left out because it is no JournalState. The others need the journal before
        // their first Enter, which writes to it without a null check.
        foreach (var state in new JournalState[]
                 {
                     host.Container.Resolve<StateA>(), host.Container.Resolve<StateB>(), host.Container.Resolve<StateC>(),
                     host.Container.Resolve<StateASub>(),
                 })
        {
            state.Journal = journal;
        }
        states = host.Spawn<MainGameStates>("States");
        // The lambda is called at each write, so an entry shows the type of that moment, not the
        // null of set-up time.
        journal.CurrentType = () => states.CurrentStateType;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The bindings are AsSingle, so a hook set on the result is set on the instance the machine
    /// enters.
    /// </summary>
    private T State<T>() => host.Container.Resolve<T>();

    private static LogLine Entering(Type type) => new(LogLevel.Info, "<color=#0084CC>Entering state: " + type.FullName + "</color>");

    [Fact]
    public void Before_the_first_change_no_state_is_current_and_ticking_does_nothing()
    {
        Assert.Null(states.CurrentStateType);

        host.Step(5);

        Assert.Null(states.CurrentStateType);
        Assert.Empty(host.Logs.Lines);
    }

    [Fact]
    public void The_first_change_only_enters_and_logs_the_entry_in_blue()
    {
        states.EnterState<StateA>();

        Assert.Equal(["StateA.Enter (current StateA)"], journal.Entries);
        Assert.Equal(typeof(StateA), states.CurrentStateType);
        Assert.Equal([new LogLine(LogLevel.Info, "<color=#0084CC>Entering state: Game.Tests.Flow.StateA</color>")], host.Logs.Lines);
    }

    [Fact]
    public void A_change_exits_the_old_state_while_it_is_still_current_then_enters_the_new_one()
    {
        states.EnterState<StateA>();
        states.EnterState<StateB>();
        states.EnterState<StateA>();

        Assert.Equal(
            [
                "StateA.Enter (current StateA)",
                "StateA.Exit (current StateA)", "StateB.Enter (current StateB)",
                "StateB.Exit (current StateB)", "StateA.Enter (current StateA)",
            ],
            journal.Entries);
        Assert.Equal([Entering(typeof(StateA)), Entering(typeof(StateB)), Entering(typeof(StateA))], host.Logs.Lines);
    }

    [Fact]
    public void Entering_the_current_type_again_does_nothing_at_all()
    {
        states.EnterState<StateA>();
        var mark = host.LogMark();

        states.EnterState<StateA>();

        Assert.Single(journal.Entries);
        Assert.Empty(host.LinesSince(mark));
    }

    [Fact]
    public void A_subclass_and_its_base_count_as_different_states()
    {
        states.EnterState<StateA>();
        states.EnterState<StateASub>();
        states.EnterState<StateA>();

        Assert.Equal(typeof(StateA), states.CurrentStateType);
        // Enter and exit of StateA, enter and exit of StateASub, then StateA's second enter make
        // 5; a change skipped as a repeat would leave fewer.
        Assert.Equal(5, journal.Entries.Count);
        Assert.Equal([Entering(typeof(StateA)), Entering(typeof(StateASub)), Entering(typeof(StateA))], host.Logs.Lines);
    }

    [Fact]
    public void A_change_asked_for_inside_enter_runs_to_its_end_before_that_enter_goes_on()
    {
        State<StateA>().OnEnter = () =>
        {
            states.EnterState<StateC>();
            // Written once the nested change has returned, so it shows StateC as current although
            // StateA's Enter is still running.
            journal.Write("StateA.Enter goes on");
        };

        states.EnterState<StateA>();

        Assert.Equal(
            [
                "StateA.Enter (current StateA)",
                "StateA.Exit (current StateA)",
                "StateC.Enter (current StateC)",
                "StateA.Enter goes on (current StateC)",
            ],
            journal.Entries);
        Assert.Equal(typeof(StateC), states.CurrentStateType);
        // StateA's line comes first, so the entry is logged before Enter is called; logged
        // afterwards, StateC's line would lead.
        Assert.Equal([Entering(typeof(StateA)), Entering(typeof(StateC))], host.Logs.Lines);
    }

    [Fact]
    public void Every_physics_step_ticks_the_current_state_once()
    {
        states.EnterState<StateA>();
        host.Step(3);
        states.EnterState<StateB>();
        host.Step(2);

        Assert.Equal(3, State<StateA>().Ticks);
        Assert.Equal(2, State<StateB>().Ticks);
    }

    [Fact]
    public void A_state_that_keeps_the_base_tick_can_be_ticked_without_effect()
    {
        states.EnterState<QuietState>();
        host.Step(3);

        Assert.Equal(1, State<QuietState>().Entered);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void A_failing_exit_reaches_the_caller_and_leaves_the_old_state_current()
    {
        states.EnterState<StateA>();
        // JournalState.Exit writes its entry before it calls this hook, so the journal does hold
        // StateA's exit; what must be missing is StateB's enter.
        State<StateA>().OnExit = () => throw new InvalidOperationException("exit failed");

        var error = Assert.Throws<InvalidOperationException>(() => states.EnterState<StateB>());

        Assert.Equal("exit failed", error.Message);
        Assert.Equal(typeof(StateA), states.CurrentStateType);
        Assert.DoesNotContain("StateB.Enter (current StateB)", journal.Entries);
    }

    [Fact]
    public void Each_state_type_is_the_one_single_instance_of_the_container()
    {
        var entered = new List<object>();
        State<StateA>().OnEnter = () => entered.Add(State<StateA>());

        states.EnterState<StateA>();
        states.EnterState<StateB>();
        states.EnterState<StateA>();

        // The hook sits on the container's instance alone, so two calls show that both entries
        // reached that very object.
        Assert.Equal(2, entered.Count);
        Assert.All(entered, s => Assert.Same(State<StateA>(), s));
    }

    [Fact]
    public void The_machine_itself_exits_and_enters_again_when_given_the_current_state()
    {
        var machine = new StateMachine();
        var a = State<StateA>();
        // The spawned component stays without a state here, so the journal has to ask the local
        // machine or its entries would read "none".
        journal.CurrentType = () => machine.CurrentStateClass;

        machine.SetState(a);
        machine.SetState(a);

        Assert.Equal(["StateA.Enter (current StateA)", "StateA.Exit (current StateA)", "StateA.Enter (current StateA)"], journal.Entries);
    }

    [Fact]
    public void Entering_a_state_before_the_component_is_created_is_refused_clearly()
    {
        // The object is never added to the host's scene, unlike the one the constructor spawns, so
        // the component has not been created when EnterState is called.
        var early = new SceneObject("Early").AddComponent<MainGameStates>();

        var error = Assert.Throws<InvalidOperationException>(() => early.EnterState<StateA>());
        Assert.Contains("StateA", error.Message);
    }
}
