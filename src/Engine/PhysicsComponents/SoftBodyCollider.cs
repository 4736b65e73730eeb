using WobbleEngine.Physics;

namespace WobbleEngine;

/// <summary>
/// The collider through which trigger volumes see the <see cref="SoftBodyComponent"/> on the same object: a
/// sphere that follows the particles' centre, pushes nothing and meets only triggers. Volumes get it as the
/// other collider, so <c>other.SceneObject</c> is the soft body's object (with whatever marker it carries),
/// and the soft body's own object gets the volumes' reports. It comes with the soft body; disabling it alone
/// keeps the body simulating but unseen by triggers. <see cref="Collider.IsTrigger"/> does not apply to it.
/// </summary>
public sealed class SoftBodyCollider : Collider
{
    /// <summary>The soft body this collider reports for.</summary>
    public SoftBodyComponent? SoftBody => SceneObjectOrNull?.GetComponent<SoftBodyComponent>();

    internal override void Join(ScenePhysics registry, PhysicsWorld world)
    {
        if (SoftBody is { IsSimulating: true } owner && owner.Body!.World == world) owner.LinkCollider();
    }

    internal override void Leave()
    {
        var report = PhysicsCollider;
        Detach();
        if (report is { IsRemoved: false }) report.Enabled = false;
    }

    /// <summary>Called by the soft body once it simulates: the report collider goes on and reports here.</summary>
    internal void Attach(PhysicsCollider report)
    {
        Link(report);
        report.Enabled = true;
    }

    /// <summary>Called by the soft body when it leaves the simulation (which switches the report collider off itself).</summary>
    internal void Detach() => Link(null);
}
