using System.Reflection;
using WobbleEngine;

namespace Game.Tests.Support;

/// <summary>Sends trigger reports to a component the way the physics step does, through its protected hooks.</summary>
public static class TriggerProbe
{
    private static readonly MethodInfo enter = Hook("OnTriggerEnter");

    /// <summary>
    /// Reports that <paramref name="other"/> entered the volume of <paramref name="volume"/>, as the physics step
    /// would: only to a running component, and, when <paramref name="through"/> names the volume's collider, only
    /// while that collider and <paramref name="other"/> are switched on. Without <paramref name="through"/> the hook
    /// is called whatever the colliders, as for two reports dispatched in one step.
    /// </summary>
    public static void Enter(Component volume, Collider other, Collider? through = null)
    {
        if (!volume.IsActiveAndEnabled)
        {
            return;
        }
        if (through is not null && (!through.IsActiveAndEnabled || !other.IsActiveAndEnabled))
        {
            return;
        }
        try
        {
            enter.Invoke(volume, [other]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw e.InnerException;
        }
    }

    private static MethodInfo Hook(string name) =>
        typeof(Component).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, [typeof(Collider)])
        ?? throw new InvalidOperationException("Component has no hook " + name);
}
