using WobbleEngine;

namespace Tesmarin.Camera;

/// <summary>Pins chosen axes of a virtual camera's position to fixed values, right after the body stage places it.</summary>
public class LockCameraXYZ : VirtualCamExtension
{
    [Serialized] private bool lockX;
    [Serialized] private float lockPosition_X = 10f;
    [Serialized] private bool lockY = true;
    [Serialized] private float lockPosition_Y = 10f;
    [Serialized] private bool lockZ;
    [Serialized] private float lockPosition_Z = 10f;

    protected override void PostStage(VirtualCam cam, CamStage stage, ref CamState state, float deltaTime)
    {
        if (stage != CamStage.Body)
        {
            return;
        }
        var position = state.RawPosition;
        if (lockX)
        {
            position.X = lockPosition_X;
        }
        if (lockY)
        {
            position.Y = lockPosition_Y;
        }
        if (lockZ)
        {
            position.Z = lockPosition_Z;
        }
        // Later stages (aim, noise) work from the pinned position.
        state.RawPosition = position;
    }
}
