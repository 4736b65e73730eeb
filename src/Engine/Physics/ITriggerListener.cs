namespace WobbleEngine.Physics;

/// <summary>
/// Receives the trigger reports of one collider. The component layer implements it on its collider
/// component and forwards each call to the components on that collider's object.
/// </summary>
public interface ITriggerListener
{
    /// <summary>Fires in the first step in which this collider and <paramref name="other"/> overlap.</summary>
    void OnTriggerEnter(PhysicsCollider other);

    /// <summary>Fires in every later step in which the pair still overlaps.</summary>
    void OnTriggerStay(PhysicsCollider other);

    /// <summary>Fires in the first step in which the pair no longer overlaps (not when either side is switched off).</summary>
    void OnTriggerExit(PhysicsCollider other);
}
