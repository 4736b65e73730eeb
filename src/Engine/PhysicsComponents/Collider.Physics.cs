using WobbleEngine.Physics;

namespace WobbleEngine;

/// <summary>
/// The physics side of every collider component. A collider joins the simulation at the first physics step
/// after it becomes enabled on an active object and leaves it at once when it is disabled, deactivated or
/// destroyed, which drops its overlapping pairs without an exit. Its trigger reports go to every created
/// component on its own object, each with the other collider component.
/// </summary>
public abstract partial class Collider : ITriggerListener
{
    private PhysicsCollider? physics;
    internal bool pendingJoin;

    /// <summary>The physics-level collider while this component takes part in the simulation, otherwise null.</summary>
    public PhysicsCollider? PhysicsCollider => physics;

    /// <summary>Queues the collider to join the simulation at the next physics step.</summary>
    protected internal sealed override void OnEnabled()
    {
        if (Scene is { } scene) ScenePhysics.Of(scene).QueueJoin(this);
    }

    /// <summary>Leaves the simulation at once, so a switch-off inside a report silences the rest of that step.</summary>
    protected internal sealed override void OnDisabled() => Leave();

    /// <summary>Called by the scene's physics when the collider joins <paramref name="world"/>.</summary>
    internal abstract void Join(ScenePhysics registry, PhysicsWorld world);

    /// <summary>Takes the collider out of the simulation; it may join again later.</summary>
    internal abstract void Leave();

    /// <summary>The driving physics system went away: forget the physics objects without touching its world.</summary>
    internal virtual void Forget() => physics = null;

    private protected void Link(PhysicsCollider? collider)
    {
        physics = collider;
        if (collider is null) return;
        collider.Tag = this;
        collider.Listener = this;
    }

    void ITriggerListener.OnTriggerEnter(PhysicsCollider other) => TriggerRelay.Deliver(this, other, TriggerReportKind.Enter);

    void ITriggerListener.OnTriggerStay(PhysicsCollider other) => TriggerRelay.Deliver(this, other, TriggerReportKind.Stay);

    void ITriggerListener.OnTriggerExit(PhysicsCollider other) => TriggerRelay.Deliver(this, other, TriggerReportKind.Exit);
}
