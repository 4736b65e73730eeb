using System.Numerics;
using Tesmarin.Camera;
using WobbleEngine;

namespace Tesmarin.Scenes;

public sealed partial class WorldRig
{
    /// <summary>Close camera: behind and above the body, looking a little ahead of it.</summary>
    public static readonly Vector3 CloseOffset = new(0f, 4.2f, -6.8f);

    /// <summary>Far camera: higher and further back, for the start and result screens.</summary>
    public static readonly Vector3 FarOffset = new(0f, 8.5f, -12.5f);

    private SceneObject BuildCameras()
    {
        var cameras = new SceneObject(CamerasName);
        // The far camera is listed (and so activated) last: it is live until a state switches.
        var close = Camera(CloseCameraName, cameras, CloseOffset, new Vector3(0f, 0.2f, 6f), fieldOfView: 62f,
            damping: new Vector3(0.2f, 0.35f, 0f));
        var far = Camera(FarCameraName, cameras, FarOffset, new Vector3(0f, 0f, 9f), fieldOfView: 58f,
            damping: new Vector3(0.3f, 0.5f, 0f));
        CloseCamera = close.GetComponent<VirtualCam>()!;
        FarCamera = far.GetComponent<VirtualCam>()!;
        Cameras = cameras.AddComponent<VirtualCamera>();
        SceneAuthoring.Fill(Cameras, """
            { "virtualCameras": { "entries": [
              { "key": "Close", "value": { "ref": "CloseCamera" } },
              { "key": "Far", "value": { "ref": "FarCamera" } } ] } }
            """, close, far);
        Shaker = cameras.AddComponent<CameraShaker>();
        SceneAuthoring.Fill(cameras.AddComponent<LoseShake>(), """{ "shaker": { "ref": "Cameras" } }""", cameras);
        return cameras;
    }

    private static SceneObject Camera(string name, SceneObject parent, Vector3 offset, Vector3 aimOffset, float fieldOfView, Vector3 damping)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.Position = PlayerStart + offset;
        // Until it follows a body it holds its pose, so it starts out looking at the start.
        obj.Transform.LookAt(PlayerStart + aimOffset);
        var cam = obj.AddComponent<VirtualCam>();
        cam.FollowOffset = offset;
        cam.Damping = damping;
        cam.Aim = CamAim.LookAtTarget;
        cam.AimOffset = aimOffset;
        cam.AimDamping = 0.12f;
        cam.FieldOfView = fieldOfView;
        // Tracks run along x = 0: the camera stays on the centre line and turns to follow a swipe, so the
        // sideways motion reads on screen. Heights are left free for jumps.
        SceneAuthoring.Fill(obj.AddComponent<LockCameraXYZ>(), """
            { "lockX": true, "lockPosition_X": 0, "lockY": false, "lockZ": false }
            """);
        // After the pin: the camera stays over the track and looks down into a hole the body drops into.
        obj.AddComponent<TrackClearance>();
        obj.AddComponent<ImpulseListener>();
        return obj;
    }
}
