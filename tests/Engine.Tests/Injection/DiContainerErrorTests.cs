/*
 * Tests what the container reports when it cannot resolve, and that a failure leaves it usable.
 * The private classes are small object graphs that lead to a certain failure. In the table-driven
 * tests one delegate binds, a second one triggers the error and the string is the expected
 * message, so the wording of the errors is fixed here. A missing binding names the wanted type,
 * the member that wanted it and the chain of objects being created; a cycle names its loop, and a
 * Lazy<T> member is shown to break one.
 */
using WobbleEngine;

namespace Engine.Tests.Injection;

public sealed class DiContainerErrorTests
{
    private readonly DiContainer container = new();

    /// <summary>
    /// The tests never read Greeter, so the missing binding behind the Lazy must be reported during
    /// injection and not at the first use of Value.
    /// </summary>
    private sealed class LazyMissing
    {
        [Inject] private Lazy<IGreeter> greeter = null!;

        public IGreeter Greeter => greeter.Value;
    }

    private sealed class PropertyMissing
    {
        [Inject] public IGreeter Greeter { get; private set; } = null!;
    }

    private sealed class NeedsWantsMissing
    {
        [Inject] private WantsMissing inner = null!;

        public WantsMissing Inner => inner;
    }

    private sealed class NeedsCycleA
    {
        [Inject] private CycleA a = null!;

        public CycleA A => a;
    }

    /// <summary>
    /// ThreeA, ThreeB and ThreeC form a loop in which one link goes through the interface IThree.
    /// The three fields share the name next, so the message needs the class names to tell them
    /// apart.
    /// </summary>
    private sealed class ThreeA
    {
        [Inject] private ThreeB next = null!;

        public ThreeB Next => next;
    }

    private sealed class ThreeB
    {
        [Inject] private IThree next = null!;

        public IThree Next => next;
    }

    private interface IThree
    {
    }

    private sealed class ThreeC : IThree
    {
        [Inject] private ThreeA next = null!;

        public ThreeA Next => next;
    }

    private sealed class ThrowsInConstructor
    {
        public ThrowsInConstructor() => throw new FormatException("bad config");
    }

    /// <summary>
    /// Its only constructor takes a parameter, so the container cannot create it.
    /// </summary>
    private sealed class NoDefaultConstructor(int value)
    {
        public int Value { get; } = value;
    }

    /// <summary>
    /// The columns are the bindings to make, the action that must fail and the full message. The
    /// "while creating" part appears only when the object with the missing member was itself being
    /// created; a direct Inject has no such chain.
    /// </summary>
    public static TheoryData<Action<DiContainer>, Func<DiContainer, object>, string> MissingBindings => new()
    {
        { _ => { }, c => c.Resolve<Clock>(), "No binding for Clock" },
        { _ => { }, c => c.Resolve(typeof(Lazy<IGreeter>)), "No binding for IGreeter" },
        { _ => { }, c => Inject(c, new WantsMissing()), "No binding for Clock (wanted by field clock of WantsMissing)" },
        { _ => { }, c => Inject(c, new PropertyMissing()), "No binding for IGreeter (wanted by property Greeter of PropertyMissing)" },
        { _ => { }, c => Inject(c, new LazyMissing()), "No binding for IGreeter (wanted lazily by field greeter of LazyMissing)" },
        {
            c => c.Bind<Clock>().AsSingle(),
            c => Inject(c, new WantsMissing()),
            "No binding for IGreeter (wanted by field greeter of WantsMissing)"
        },
        {
            c =>
            {
                // Clock is bound so that the failure comes from greeter, two levels down:
                // NeedsWantsMissing needs WantsMissing, and that one lacks IGreeter.
                c.Bind<Clock>().AsSingle();
                c.Bind<WantsMissing>().AsSingle();
                c.Bind<NeedsWantsMissing>().AsSingle();
            },
            c => c.Resolve<NeedsWantsMissing>(),
            "No binding for IGreeter (wanted by field greeter of WantsMissing) while creating NeedsWantsMissing -> WantsMissing"
        },
    };

    [Theory]
    [MemberData(nameof(MissingBindings))]
    public void AMissingBindingNamesTheWantedTypeAndWhoWantedIt(Action<DiContainer> bind, Func<DiContainer, object> act, string message)
    {
        bind(container);
        var error = Assert.Throws<InjectionException>(() => act(container));
        Assert.Equal(message, error.Message);
        // No case in the table binds IGreeter, so TryResolve must still say false here, and say it
        // without throwing.
        Assert.False(container.TryResolve<IGreeter>(out _));
    }

    /// <summary>
    /// The first two cases bind the same pair and differ only in the type asked for, which decides
    /// where the printed loop starts. The members are listed in the same order as the links.
    /// </summary>
    public static TheoryData<Action<DiContainer>, Func<DiContainer, object>, string> Cycles => new()
    {
        {
            c =>
            {
                c.Bind<CycleA>().AsSingle();
                c.Bind<CycleB>().AsSingle();
            },
            c => c.Resolve<CycleA>(),
            "Dependency cycle: CycleA -> CycleB -> CycleA (through field b of CycleA, field a of CycleB)."
        },
        {
            c =>
            {
                c.Bind<CycleA>().AsSingle();
                c.Bind<CycleB>().AsSingle();
            },
            c => c.Resolve<CycleB>(),
            "Dependency cycle: CycleB -> CycleA -> CycleB (through field a of CycleB, field b of CycleA)."
        },
        {
            c => c.Bind<SelfCycle>().AsSingle(),
            c => c.Resolve<SelfCycle>(),
            "Dependency cycle: SelfCycle -> SelfCycle (through field self of SelfCycle)."
        },
        {
            // The chain names only the loop, not the object whose injection ran into it.
            c =>
            {
                c.Bind<CycleA>().AsSingle();
                c.Bind<CycleB>().AsSingle();
                c.Bind<NeedsCycleA>().AsSingle();
            },
            c => c.Resolve<NeedsCycleA>(),
            "Dependency cycle: CycleA -> CycleB -> CycleA (through field b of CycleA, field a of CycleB)."
        },
        {
            c =>
            {
                // Here the outer object already exists and is only injected, and it stays out of
                // the chain just the same.
                c.Bind<CycleA>().AsSingle();
                c.Bind<CycleB>().AsSingle();
            },
            c => Inject(c, new NeedsCycleA()),
            "Dependency cycle: CycleA -> CycleB -> CycleA (through field b of CycleA, field a of CycleB)."
        },
        {
            c =>
            {
                c.Bind<ThreeA>().AsSingle();
                c.Bind<ThreeB>().AsSingle();
                // ThreeC is bound only behind IThree, yet the chain must print the class being
                // created and not the interface that was asked for.
                c.BindInterfacesTo<ThreeC>().AsSingle();
            },
            c => c.Resolve<ThreeB>(),
            "Dependency cycle: ThreeB -> ThreeC -> ThreeA -> ThreeB (through field next of ThreeB, field next of ThreeC, field next of ThreeA)."
        },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void ACycleNamesTheChainOfTypes(Action<DiContainer> bind, Func<DiContainer, object> act, string message)
    {
        bind(container);
        var error = Assert.Throws<InjectionException>(() => act(container));
        Assert.StartsWith(message, error.Message);
        // The message must also point to the way out, a Lazy<T> member, which the next test tries.
        Assert.Contains("Lazy<T>", error.Message);

        // The failed creation leaves no trace: a later failure reports no stale creation chain.
        var later = Assert.Throws<InjectionException>(() => container.Resolve<Clock>());
        Assert.Equal("No binding for Clock", later.Message);
    }

    /// <summary>
    /// Both starting points must work. From LazyCycleB, the container creates LazyCycleA for its
    /// field, gives that one an unopened Lazy and can then finish both.
    /// </summary>
    [Theory]
    [InlineData(typeof(LazyCycleA))]
    [InlineData(typeof(LazyCycleB))]
    public void ALazyMemberBreaksACycle(Type first)
    {
        container.Bind<LazyCycleA>().AsSingle();
        container.Bind<LazyCycleB>().AsSingle();

        container.Resolve(first);
        var a = container.Resolve<LazyCycleA>();

        // Reading a.B opens the Lazy, and the LazyCycleB it yields must point back to this same
        // object.
        Assert.Same(a, a.B.A);
        Assert.Same(container.Resolve<LazyCycleB>(), a.B);
    }

    [Fact]
    public void ASingleThatFailedToInjectIsNotKeptHalfDone()
    {
        container.Bind<Clock>().AsSingle();
        container.Bind<WantsMissing>().AsSingle();
        // Clock can be injected but IGreeter cannot, so the object fails half filled. If the
        // container kept it, the second resolve would return it with its greeter still null.
        Assert.Throws<InjectionException>(() => container.Resolve<WantsMissing>());

        container.Bind<IGreeter>().To<Greeter>().AsSingle();
        var resolved = container.Resolve<WantsMissing>();

        // The fields are private, so ToString is used to see them. A null field adds nothing to
        // the text, while a filled one adds its type name, as Clock and Greeter do not override
        // ToString.
        Assert.Equal($"{container.Resolve<Clock>()}{container.Resolve<IGreeter>()}", resolved.ToString());
    }

    [Fact]
    public void SeveralBindingsForOneResolveAskForAList()
    {
        container.BindInstance<IResettable>(new Resettable("a"));
        container.BindInstance<IResettable>(new Resettable("b"));

        // Two bindings in the same container leave no way to choose, whereas a scene binding
        // simply wins over one of the project; hence the count "in one context".
        var error = Assert.Throws<InjectionException>(() => container.Resolve<IResettable>());
        Assert.Equal("Several bindings for IResettable (2 in one context): ask for List<IResettable> to get them all.", error.Message);
    }

    [Fact]
    public void CreationFailuresNameTheType()
    {
        // Both bindings are accepted; the errors come only when a resolve tries to create the
        // object.
        container.Bind<ThrowsInConstructor>().AsSingle();
        container.Bind<NoDefaultConstructor>().AsSingle();

        var thrown = Assert.Throws<InjectionException>(() => container.Resolve<ThrowsInConstructor>());
        Assert.Equal("The constructor of ThrowsInConstructor failed: bad config", thrown.Message);
        // The inner exception must be the constructor's own, not a TargetInvocationException such
        // as reflection puts round it.
        Assert.IsType<FormatException>(thrown.InnerException);

        var missing = Assert.Throws<InjectionException>(() => container.Resolve<NoDefaultConstructor>());
        Assert.Equal("Cannot create NoDefaultConstructor: it has no parameterless constructor.", missing.Message);
    }

    /// <summary>
    /// Gives Inject a return value, so that it fits the Func column of the tables.
    /// </summary>
    private static object Inject(DiContainer container, object target)
    {
        container.Inject(target);
        return target;
    }
}
