using System.Numerics;

namespace WobbleEngine;

/// <summary>The global gravity of the physics world (m/s²), settable by game code at any time.</summary>
public static class WorldGravity
{
    private static Vector3 value = new(0, -20f, 0);

    public static Vector3 Value
    {
        get => value;
        set
        {
            WorldGravity.value = value;
            changed.Handlers?.Invoke(value);
        }
    }

    /// <summary>Raised after each set; the physics system applies the new value to its world.</summary>
    public static event Action<Vector3>? Changed
    {
        add => changed.Add(value);
        remove => changed.Remove(value);
    }

    // Handlers are released with the run that added them.
    private static readonly RunEvent<Action<Vector3>> changed = new();
}
