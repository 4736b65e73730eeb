/*
 * Tests the rules for making, sharing and removing bindings in one container. A binding starts
 * with Bind, BindInterfacesTo or BindInterfacesAndSelfTo and counts as bound only once AsSingle or
 * FromInstance finishes it; BindInstance does both in one call. Singles are kept per concrete
 * type, so several contracts can lead to one object, which is created at the first resolve. The
 * tests watch this through the static Created counters of Greeter and Clock and through reference
 * checks.
 */
using WobbleEngine;

namespace Engine.Tests.Injection;

public sealed class DiContainerBindingTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this runs before each one, and the
    /// exact counts below rely on starting from zero.
    /// </summary>
    public DiContainerBindingTests()
    {
        Greeter.Created = 0;
        Clock.Created = 0;
    }

    /// <summary>
    /// Both forms must behave alike, so one test runs on the generic call and on the run-time type
    /// call. The string only labels the case and is shown when the count check fails.
    /// </summary>
    public static TheoryData<string, Action<DiContainer>> InterfacesAndSelfForms => new()
    {
        { "generic", c => c.BindInterfacesAndSelfTo<Greeter>().AsSingle() },
        { "run-time type", c => c.BindInterfacesAndSelfTo(typeof(Greeter)).AsSingle() },
    };

    [Theory]
    [MemberData(nameof(InterfacesAndSelfForms))]
    public void OneSingleIsSharedByTheTypeAndEveryInterface(string form, Action<DiContainer> bind)
    {
        var container = new DiContainer();
        bind(container);

        var self = container.Resolve<Greeter>();
        Assert.Same(self, container.Resolve<IGreeter>());
        Assert.Same(self, container.Resolve<IResettable>());
        Assert.Same(self, container.Resolve(typeof(Greeter)));
        Assert.True(Greeter.Created == 1, form);
    }

    [Fact]
    public void NothingIsCreatedBeforeItsFirstResolve()
    {
        var container = new DiContainer();
        container.BindInterfacesAndSelfTo<Greeter>().AsSingle();
        container.Bind<Clock>().AsSingle();
        container.Bind<NeedsClock>().AsSingle();
        // Greeter is bound under three types by now, yet binding alone runs no constructor.
        Assert.Equal((0, 0), (Greeter.Created, Clock.Created));

        var needsClock = container.Resolve<NeedsClock>();

        // The clock came with the object that asked for it; the greeter nobody asked for is still not made.
        Assert.Equal((0, 1), (Greeter.Created, Clock.Created));
        // Resolving the clock again returns the one already injected, so the count stays at 1.
        Assert.Same(container.Resolve<Clock>(), needsClock.Clock);
        Assert.Equal(1, Clock.Created);
    }

    [Fact]
    public void SingleBindingsOfOneTypeShareOneInstanceAndRebindingAddsNoDuplicate()
    {
        var container = new DiContainer();
        container.Bind<IGreeter>().To<Greeter>().AsSingle();
        container.BindInterfacesAndSelfTo<Greeter>().AsSingle();
        container.BindInterfacesAndSelfTo(typeof(Greeter)).AsSingle();

        // IGreeter was bound three times to the same single, but the list holds it once.
        Assert.Single(container.ResolveAll<IGreeter>());
        Assert.Same(container.Resolve<IGreeter>(), container.Resolve<Greeter>());
        Assert.Equal(1, Greeter.Created);
    }

    [Fact]
    public void UnbindInterfacesRemovesOnlyInterfaceBindingsOfThatType()
    {
        var container = new DiContainer();
        var first = new Resettable("first");
        container.BindInstance<IResettable>(first);
        container.BindInterfacesAndSelfTo<Greeter>().AsSingle();
        var greeter = container.Resolve<Greeter>();

        // The 2 counts the removed bindings, IGreeter and IResettable. The binding of Greeter to
        // itself stays, and so does the instance behind IResettable, because that one is a
        // Resettable.
        Assert.Equal(2, container.UnbindInterfacesTo<Greeter>());

        Assert.False(container.HasBinding<IGreeter>());
        Assert.Equal([first], container.ResolveAll<IResettable>());
        Assert.Same(greeter, container.Resolve<Greeter>());

        // Rebinding puts the same single back behind its interfaces, now after the instance.
        container.UnbindInterfacesTo(typeof(Greeter));
        container.BindInterfacesAndSelfTo(typeof(Greeter)).AsSingle();
        Assert.Equal([first, greeter], container.ResolveAll<IResettable>());
        Assert.Same(greeter, container.Resolve<IGreeter>());
        Assert.Equal(1, Greeter.Created);
    }

    [Fact]
    public void UnbindInterfacesAlsoMatchesReadyInstancesByTheirType()
    {
        var container = new DiContainer();
        var one = new Resettable("one");
        container.BindInterfacesAndSelfTo<Resettable>().FromInstance(one);
        container.BindInterfacesAndSelfTo<Greeter>().AsSingle();

        container.UnbindInterfacesTo<Resettable>();

        // The instance was never created by the container, so it is matched by its own type,
        // Resettable. Only the greeter is left behind IResettable.
        Assert.Equal([typeof(Greeter)], container.ResolveAll<IResettable>().Select(r => r.GetType()));
        Assert.Same(one, container.Resolve<Resettable>());
    }

    [Fact]
    public void InstancesOfOneContractKeepBindingOrderWhateverTheForm()
    {
        var container = new DiContainer();
        var a = new Resettable("a");
        var b = new Resettable("b");
        var c = new Resettable("c");
        var d = new Resettable("d");
        container.BindInstance<IResettable>(a);
        container.Bind(typeof(IResettable)).FromInstance(b);
        container.BindInterfacesTo<Resettable>().FromInstance(c);
        container.BindInstance(typeof(IResettable), d);
        // This instance is already bound to the contract, so binding it again adds nothing and
        // leaves it in second place: a, b, c, d.
        container.BindInstance<IResettable>(b);

        Assert.Equal([a, b, c, d], container.ResolveAll<IResettable>());
        Assert.Equal([a, b, c, d], container.ResolveAll(typeof(IResettable)));
    }

    /// <summary>
    /// Each case must throw while binding, so that a mistake shows where it is made and not at a
    /// later resolve. Some throw at the opening call, such as BindInterfacesTo&lt;Clock&gt;(),
    /// others only at a later step of the chain.
    /// </summary>
    public static TheoryData<Action<DiContainer>, string> BadBindings => new()
    {
        { c => c.Bind<ServiceBase>().AsSingle(), "Cannot bind ServiceBase as a single instance" },
        { c => c.Bind<IGreeter>().AsSingle(), "Cannot bind IGreeter as a single instance" },
        { c => c.Bind(typeof(IGreeter)).To(typeof(Clock)), "Cannot bind IGreeter to Clock" },
        { c => c.Bind(typeof(IGreeter)).FromInstance(new Clock()), "Cannot bind IGreeter to an instance of Clock" },
        { c => c.BindInterfacesAndSelfTo<Greeter>().FromInstance(new Resettable("x")), "Cannot bind Greeter to an instance of Resettable" },
        { c => c.Bind<DiContainer>().FromInstance(new DiContainer()), "DiContainer cannot be bound" },
        { c => c.BindInterfacesTo<Clock>(), "Cannot bind the interfaces of Clock: it implements none." },
        { c => c.Bind(typeof(List<>)), "Cannot bind the open generic type List<T>." },
        {
            c =>
            {
                var builder = c.Bind<Clock>();
                builder.AsSingle();
                // The call above has finished the binding, and a finished builder may not be
                // finished twice.
                builder.AsSingle();
            },
            "The binding of Clock is already finished."
        },
    };

    [Theory]
    [MemberData(nameof(BadBindings))]
    public void BadBindingsFailAtBindTime(Action<DiContainer> bind, string message)
    {
        var error = Assert.Throws<InjectionException>(() => bind(new DiContainer()));
        // Only the start is compared, so a message may go on with more detail.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void AnUnfinishedBindingFailsWhenResolvedAndIsNotCountedAsBound()
    {
        var container = new DiContainer();
        // Bind alone is accepted without an error. HasBinding then reports false, but the resolve
        // knows of the open binding and names the missing step instead of saying that there is no
        // binding.
        container.Bind<Clock>();

        Assert.False(container.HasBinding<Clock>());
        var error = Assert.Throws<InjectionException>(() => container.Resolve<Clock>());
        Assert.Equal("The binding of Clock was never finished: call AsSingle() or FromInstance(...) on it.", error.Message);
    }
}
