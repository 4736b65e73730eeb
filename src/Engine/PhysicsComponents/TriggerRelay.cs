using WobbleEngine.Physics;

namespace WobbleEngine;

/// <summary>Hands one trigger report of a collider component to the components on its object.</summary>
internal static class TriggerRelay
{
    public static void Deliver(Collider self, PhysicsCollider otherPhysics, TriggerReportKind kind)
    {
        // Colliders made straight on the world (no component) cannot be shown to components.
        if (otherPhysics.Tag is not Collider other) return;
        var owner = self.SceneObjectOrNull;
        if (owner is null) return;
        var components = owner.Components;
        // A hook may add components (they wait for the next report) or deactivate the object (the rest get nothing).
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (!owner.ActiveInHierarchy) return;
            var component = components[i];
            if (!component.IsCreated || !component.IsAlive) continue;
            try
            {
                switch (kind)
                {
                    case TriggerReportKind.Enter:
                        component.OnTriggerEnter(other);
                        break;
                    case TriggerReportKind.Stay:
                        component.OnTriggerStay(other);
                        break;
                    default:
                        component.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{component.GetType().Name} on '{owner.Name}' (trigger {kind} with '{other.Name}')");
            }
        }
    }
}
