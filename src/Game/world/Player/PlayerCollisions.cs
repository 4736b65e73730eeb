using R3;
using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// Turns the trigger contacts of the player's soft body (enter, stay, exit) into three events. Each set-up rebuilds
/// the wiring from scratch, so a body bound again never reports twice.
/// </summary>
public class PlayerCollisions : Component
{
    private SoftBodyComponent? softBody;
    private readonly CompositeDisposable subscriptions = new();
    private IDisposable? staySubscription;
    private IDisposable? enterSubscription;
    private IDisposable? exitSubscription;

    /// <summary>Raised with the other object's collider for each trigger-enter report of the soft body.</summary>
    public event Action<Collider>? OnBodyTriggerEnter;

    /// <summary>Raised with the other object's collider for each trigger-stay report of the soft body.</summary>
    public event Action<Collider>? OnBodyTriggerStay;

    /// <summary>Raised with the other object's collider for each trigger-exit report of the soft body.</summary>
    public event Action<Collider>? OnBodyTriggerExit;

    /// <summary>The soft body whose contacts are reported, or null before the first set-up.</summary>
    public SoftBodyComponent? SoftBody => softBody;

    /// <summary>
    /// Reports the contacts of <paramref name="softBody"/> from now on. Drops every handler of the three events
    /// first, whoever added it, and ends the subscriptions to the previous body's streams.
    /// </summary>
    public void SetupAndPrepare(SoftBodyComponent softBody)
    {
        this.softBody = softBody;
        OnBodyTriggerEnter = null;
        OnBodyTriggerStay = null;
        OnBodyTriggerExit = null;
        staySubscription?.Dispose();
        enterSubscription?.Dispose();
        exitSubscription?.Dispose();
        subscriptions.Clear();
        if (softBody is null || !softBody.IsAlive)
        {
            Log.Warning("PlayerCollisions on '" + Name + "' was given no live soft body, so it reports no contacts");
            return;
        }
        staySubscription = softBody.OnTriggerStayAsObservable().Subscribe(other => OnBodyTriggerStay?.Invoke(other));
        subscriptions.Add(staySubscription);
        enterSubscription = softBody.OnTriggerEnterAsObservable().Subscribe(other => OnBodyTriggerEnter?.Invoke(other));
        subscriptions.Add(enterSubscription);
        exitSubscription = softBody.OnTriggerExitAsObservable().Subscribe(other => OnBodyTriggerExit?.Invoke(other));
        subscriptions.Add(exitSubscription);
    }

    // A relay that is gone must not go on raising its events from a body that lives on.
    protected override void OnDestroyed() => subscriptions.Dispose();
}
