using Tesmarin.Main;
using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.Camera;

/// <summary>
/// Keeps the scene's close and far virtual cameras by type, makes one of them live and points both at the
/// player's soft body. A level reset returns to the far camera.
/// </summary>
public class VirtualCamera : Component, ISelfReset
{
    [Serialized] private VirtualCameraKVP virtualCameras = new();

    /// <summary>The cameras by type, stored as entries and rebuilt into a map on load.</summary>
    [Storable]
    public class VirtualCameraKVP : SerializableDictionary<VirtualCameraType, VirtualCam>
    {
    }

    protected override void OnCreated()
    {
        // The states switch to both types, so a scene that lacks one would fail only later, mid-game.
        foreach (var type in Enum.GetValues<VirtualCameraType>())
        {
            if (CameraOf(type) is null)
            {
                Log.Error(MissingCamera(type) + "; switching to it will be refused");
            }
        }
    }

    /// <summary>
    /// Makes the camera of <paramref name="virtualCameraType"/> the only active one, and so the live one. Without
    /// a camera of that type nothing changes: the live camera stays live.
    /// </summary>
    public void SwitchCamera(VirtualCameraType virtualCameraType)
    {
        var wanted = CameraOf(virtualCameraType);
        if (wanted is null)
        {
            Log.Error(MissingCamera(virtualCameraType) + "; the live camera stays as it is");
            return;
        }
        foreach (var cam in virtualCameras.dictionary.Values)
        {
            if (cam is not null && cam.IsAlive)
            {
                cam.SceneObject.SetActive(false);
            }
        }
        wanted.SceneObject.SetActive(true);
    }

    /// <summary>Makes every camera of the map, active or not, follow <paramref name="followTransform"/>.</summary>
    public void SetCamerasFollow(Transform followTransform)
    {
        foreach (var cam in virtualCameras.dictionary.Values)
        {
            if (cam is not null && cam.IsAlive)
            {
                cam.Follow = followTransform;
            }
        }
    }

    /// <summary>A level starts on the far camera.</summary>
    public void SelfReset() => SwitchCamera(VirtualCameraType.Far);

    private VirtualCam? CameraOf(VirtualCameraType type) =>
        virtualCameras.dictionary.TryGetValue(type, out var cam) && cam is not null && cam.IsAlive ? cam : null;

    private string MissingCamera(VirtualCameraType type) =>
        "VirtualCamera on '" + Name + "' has no " + type + " camera in virtualCameras";
}
