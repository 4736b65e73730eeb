using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>The camera impulse sources that belong to the player.</summary>
public class PlayerCameraSources : Component
{
    /// <summary>Shakes the camera when the player is hit.</summary>
    [field: Serialized] public ImpulseSource? HitImpulseSource { get; private set; }
}
