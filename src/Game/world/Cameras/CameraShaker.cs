using Tesmarin.Main;
using WobbleEngine;

namespace Tesmarin.Camera;

/// <summary>Sends the camera shake of a hit on the player; scene events call it.</summary>
public class CameraShaker : Component
{
    [Inject] private PlayerCameraSources playerCameraSources = null!;

    public CameraShaker()
    {
        // Scene events and clip events reach it by name.
        RegisterCall(nameof(ShakePlayerHit), ShakePlayerHit);
    }

    /// <summary>One impulse of the player's hit source, with the source's own settings.</summary>
    public void ShakePlayerHit()
    {
        var source = playerCameraSources?.HitImpulseSource;
        if (source is null || !source.IsAlive)
        {
            Log.Error("CameraShaker on '" + Name + "': the player's camera sources have no HitImpulseSource, so there is no shake");
            return;
        }
        source.GenerateImpulse();
    }
}
