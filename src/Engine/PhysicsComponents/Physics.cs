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

    /// <summary>
    /// The nearest solid collider of the current engine's world along a ray, within <paramref name="maxDistance"/>
    /// (triggers and the soft body are looked through). False, with no hit, when nothing is there or no physics runs.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        return PhysicsSystem.Current is { IsAttached: true } system && system.World.Raycast(origin, direction, maxDistance, out hit);
    }
}
