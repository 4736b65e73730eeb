/*
 * Tests which members the container fills and with what. Inject works on an object that already
 * exists, while Resolve creates a single and injects it before returning it; both reach marked
 * members of base classes. A Lazy<T> member stays unopened until its Value is read, a collection
 * gets the implementers in binding order, and an optional member without a binding is left unset.
 * The nested holders cover special kinds of member, and the shared fixtures supply the rest.
 */
using WobbleEngine;

namespace Engine.Tests.Injection;

public sealed class DiContainerInjectionTests
{
    private readonly DiContainer container = new();

    /// <summary>
    /// Runs before each test, as xUnit creates the class anew, so the checks on Clock.Created can
    /// expect exact numbers.
    /// </summary>
    public DiContainerInjectionTests()
    {
        Greeter.Created = 0;
        Clock.Created = 0;
    }

    private sealed class LazyClockHolder
    {
        [Inject] private Lazy<Clock> clock = null!;

        public Lazy<Clock> Clock => clock;
    }

    /// <summary>
    /// Covers a private field and a public property, since Optional must work on both.
    /// </summary>
    private sealed class OptionalHolder
    {
        [Inject(Optional = true)] private IGreeter? greeter = null;
        [Inject(Optional = true)] public Clock? Clock { get; set; }

        public IGreeter? Greeter => greeter;
    }

    private class VirtualHolder
    {
        /// <summary>
        /// Counts calls of the setter, including those that arrive through the override.
        /// </summary>
        public int Sets;
        private Clock? clock;

        [Inject]
        public virtual Clock? Clock
        {
            get => clock;
            set
            {
                Sets++;
                clock = value;
            }
        }
    }

    /// <summary>
    /// Both declarations carry [Inject], and a virtual set through either one ends in the base
    /// setter, so filling them one by one would raise Sets to 2.
    /// </summary>
    private sealed class VirtualOverride : VirtualHolder
    {
        [Inject]
        public override Clock? Clock
        {
            get => base.Clock;
            set => base.Clock = value;
        }
    }

    [Fact]
    public void InjectFillsMarkedMembersOfAnExistingObjectIncludingPrivateFieldsOfBaseClasses()
    {
        container.Bind<Clock>().AsSingle();
        container.BindInterfacesAndSelfTo<Greeter>().AsSingle();
        var leaf = new LeafService();

        container.Inject(leaf);

        Assert.Same(container.Resolve<Clock>(), leaf.BaseClock);
        Assert.Same(container.Resolve<IGreeter>(), leaf.MiddleGreeter);
        Assert.Same(container, leaf.Container);
        Assert.Equal([container.Resolve<Greeter>()], leaf.Resettables);
        Assert.Equal([container.Resolve<Greeter>()], leaf.ResettableList);
        // The Clock single exists by now because BaseClock needed it, but the Lazy itself has not
        // been opened.
        Assert.False(leaf.LazyClock.IsValueCreated);
        Assert.Same(leaf.BaseClock, leaf.LazyClock.Value);
        // The field has a bound type but no [Inject], so it must stay null.
        Assert.Null(leaf.NotInjected);
    }

    [Fact]
    public void LazyResolvesAtItsFirstValueAndOnlyThen()
    {
        container.Bind<Clock>().AsSingle();
        var holder = new LazyClockHolder();

        container.Inject(holder);
        // Injection supplies the Lazy and not the Clock. Reading Value moves the count from 0 to
        // 1, and reading it again returns the same object.
        Assert.Equal(0, Clock.Created);

        var clock = holder.Clock.Value;
        Assert.Equal(1, Clock.Created);
        Assert.Same(clock, holder.Clock.Value);
        Assert.Same(clock, container.Resolve<Clock>());
    }

    [Fact]
    public void LazyResolvesFromTheContainerThatInjectedIt()
    {
        var scene = new DiContainer(container);
        container.Bind<Clock>().AsSingle();
        scene.Bind<Clock>().AsSingle();
        var holder = new LazyClockHolder();

        scene.Inject(holder);

        // Both containers have a Clock. Value is read after Inject has returned, so the Lazy must
        // still resolve from the scene.
        Assert.Same(scene.Resolve<Clock>(), holder.Clock.Value);
    }

    /// <summary>
    /// The element type IResettable is what gets looked up; the type around it only decides the
    /// kind of collection returned.
    /// </summary>
    public static TheoryData<Type> CollectionTypes => new()
    {
        typeof(List<IResettable>),
        typeof(IReadOnlyList<IResettable>),
        typeof(IEnumerable<IResettable>),
        typeof(IResettable[]),
    };

    [Theory]
    [MemberData(nameof(CollectionTypes))]
    public void CollectionsHoldEveryImplementerInBindingOrder(Type collectionType)
    {
        var first = new Resettable("first");
        var last = new Resettable("last");
        // With nothing bound, a collection is empty and not an error, unlike a plain resolve. This
        // empty result must not be reused, as the same request below has to return three entries.
        Assert.Empty((IEnumerable<IResettable>)container.Resolve(collectionType));

        container.BindInstance<IResettable>(first);
        container.BindInterfacesTo<Greeter>().AsSingle();
        container.BindInstance<IResettable>(last);

        var resolved = container.Resolve(collectionType);
        Assert.IsAssignableFrom(collectionType, resolved);
        // Greeter is bound only behind its interfaces, so the test gets it through IGreeter and
        // casts. Its place between the other two shows that singles and instances share one order.
        Assert.Equal([first, (IResettable)container.Resolve<IGreeter>(), last], (IEnumerable<IResettable>)resolved);
    }

    [Fact]
    public void OptionalMembersStayUnsetWhenNothingIsBound()
    {
        var empty = new OptionalHolder();
        container.Inject(empty);
        Assert.Null(empty.Greeter);
        Assert.Null(empty.Clock);

        container.Bind<Clock>().AsSingle();
        container.Bind<IGreeter>().To<Greeter>().AsSingle();
        // Bindings made later do not reach the first holder, which was injected while there were
        // none, so a new one is filled here.
        var filled = new OptionalHolder();
        container.Inject(filled);
        Assert.Same(container.Resolve<IGreeter>(), filled.Greeter);
        Assert.Same(container.Resolve<Clock>(), filled.Clock);
    }

    [Fact]
    public void AVirtualPropertyMarkedOnBaseAndOverrideIsSetOnce()
    {
        container.Bind<Clock>().AsSingle();
        var holder = new VirtualOverride();

        container.Inject(holder);

        Assert.Equal(1, holder.Sets);
        Assert.Same(container.Resolve<Clock>(), holder.Clock);
    }

    [Fact]
    public void ASingleIsInjectedBeforeAnyoneSeesIt()
    {
        container.Bind<Clock>().AsSingle();
        container.Bind<IGreeter>().To<Greeter>().AsSingle();
        container.Bind<LeafService>().AsSingle();

        var leaf = container.Resolve<LeafService>();

        // These members belong to base classes and are read straight from the first resolve, so
        // injection must have run before the object was returned.
        Assert.NotNull(leaf.BaseClock);
        Assert.NotNull(leaf.MiddleGreeter);
        Assert.Same(container, leaf.Container);
        Assert.Same(leaf, container.Resolve<LeafService>());
    }
}
