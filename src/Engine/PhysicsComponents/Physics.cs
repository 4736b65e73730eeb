using System.Numerics;

namespace WobbleEngine.Physics;

/// <summary>
/// Global physics settings for game code: <c>Physics.Gravity</c> reads and sets the gravity of the current
/// engine's <see cref="PhysicsSystem"/>. Set before any system is attached, the value is given to the next one.
/// </summary>
public static class Physics
{
    /// <summary>Gravity acceleration in m/s², (0, -20, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsSystem.GlobalGravity;
        set => PhysicsSystem.GlobalGravity = value;
    }
}
