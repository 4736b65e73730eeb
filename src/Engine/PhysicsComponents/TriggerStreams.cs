using R3;

namespace WobbleEngine;

/// <summary>
/// The trigger reports of one object as R3 streams: every enter, stay and exit of any collider on the object
/// (the soft body's collider included) emits the other collider. Added on demand by the
/// <c>OnTrigger...AsObservable()</c> extensions. The streams outlive deactivation (they are silent while the
/// object or this component is off) and complete when the object is destroyed. R3 catches what a subscriber
/// throws and hands it to its unhandled-exception handler, which is set here to write an error line.
/// </summary>
public sealed class TriggerStreams : Component
{
    static TriggerStreams()
    {
        // R3's default only prints to the console; the engine's rule is an error line per failing call.
        ObservableSystem.RegisterUnhandledExceptionHandler(static exception => Log.Exception(exception, "Reactive stream subscriber"));
    }

    private readonly Subject<Collider> enter = new();
    private readonly Subject<Collider> stay = new();
    private readonly Subject<Collider> exit = new();

    public TriggerStreams()
    {
        Enter = enter.AsObservable();
        Stay = stay.AsObservable();
        Exit = exit.AsObservable();
    }

    /// <summary>Emits the other collider on each trigger enter.</summary>
    public Observable<Collider> Enter { get; }

    /// <summary>Emits the other collider on each trigger stay.</summary>
    public Observable<Collider> Stay { get; }

    /// <summary>Emits the other collider on each trigger exit.</summary>
    public Observable<Collider> Exit { get; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (IsActiveAndEnabled) enter.OnNext(other);
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        if (IsActiveAndEnabled) stay.OnNext(other);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (IsActiveAndEnabled) exit.OnNext(other);
    }

    /// <summary>Completes the three streams.</summary>
    protected internal override void OnDestroyed()
    {
        enter.OnCompleted();
        stay.OnCompleted();
        exit.OnCompleted();
    }
}
