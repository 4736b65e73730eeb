/*
 * Supplies the classes that the container tests bind, resolve and inject. Greeter and Clock count
 * their constructions in static fields, the service classes form a three-level hierarchy with
 * marked members at each level, and the cycle classes need each other or themselves.
 */
using WobbleEngine;

namespace Engine.Tests.Injection;

// Small types shared by the container tests.

public interface IGreeter
{
    string Greet();
}

public interface IResettable
{
}

public sealed class Greeter : IGreeter, IResettable
{
    /// <summary>
    /// Static, so the count carries over from test to test; those that expect a number set it to 0
    /// first.
    /// </summary>
    public static int Created;

    // Not public on purpose: the container must manage without a public constructor.
    private Greeter()
    {
        Created++;
    }

    public string Greet() => "hello";
}

/// <summary>
/// Has no parameterless constructor, so the tests bind it as a ready instance.
/// </summary>
public sealed class Resettable(string name) : IResettable
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}

public sealed class Clock
{
    public static int Created;

    public Clock()
    {
        Created++;
    }
}

public sealed class NeedsClock
{
    [Inject] private Clock clock = null!;

    public Clock Clock => clock;
}

public abstract class ServiceBase
{
    /// <summary>
    /// Private to this class, so reflection on a derived type does not list it; the container has
    /// to go up through the base classes to fill it.
    /// </summary>
    [Inject] private Clock baseClock = null!;

    public Clock BaseClock => baseClock;
}

public class MiddleService : ServiceBase
{
    [Inject] private IGreeter middleGreeter = null!;

    public IGreeter MiddleGreeter => middleGreeter;
}

public sealed class LeafService : MiddleService
{
    [Inject] private DiContainer container = null!;
    [Inject] public Lazy<Clock> LazyClock = null!;
    [Inject] private IReadOnlyList<IResettable> resettables = null!;
    [Inject] internal List<IResettable> ResettableList { get; private set; } = null!;
    /// <summary>
    /// Has no [Inject], so that a test can check that it stays null.
    /// </summary>
    private Clock notInjected = null!;

    public DiContainer Container => container;
    public IReadOnlyList<IResettable> Resettables => resettables;
    public Clock NotInjected => notInjected;
}

public sealed class CycleA
{
    [Inject] private CycleB b = null!;

    public CycleB B => b;
}

public sealed class CycleB
{
    [Inject] private CycleA a = null!;

    public CycleA A => a;
}

public sealed class SelfCycle
{
    [Inject] private SelfCycle self = null!;

    public SelfCycle Self => self;
}

public sealed class LazyCycleA
{
    /// <summary>
    /// The Lazy lets this object be finished before LazyCycleB exists; a plain field would close
    /// the same kind of loop as CycleA and CycleB.
    /// </summary>
    [Inject] private Lazy<LazyCycleB> b = null!;

    public LazyCycleB B => b.Value;
}

public sealed class LazyCycleB
{
    [Inject] private LazyCycleA a = null!;

    public LazyCycleA A => a;
}

public sealed class WantsMissing
{
    /// <summary>
    /// With neither field bound, the expected error names clock, the first of the two.
    /// </summary>
    [Inject] private Clock clock = null!;
    [Inject] private IGreeter greeter = null!;

    public override string ToString() => $"{clock}{greeter}";
}
