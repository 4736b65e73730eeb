/*
 * Gives the camera tests a scene, an engine and an attached CameraDirector, and steps them at a
 * fixed rate. A test adds its objects and cameras, calls Start once, then uses Step or Steps to
 * advance and collect the director's output. Disposing it ends the log capture.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Cameras;

/// <summary>A started headless scene with a camera director; log lines captured.</summary>
internal sealed class CamWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public CamWorld()
    {
        WobbleEngine.Log.ConsoleEnabled = false;
        Scene = new Scene();
        Engine = new WobbleEngine.Engine(Scene);
        Director = CameraDirector.Attach(Engine);
    }

    public Scene Scene { get; }
    public WobbleEngine.Engine Engine { get; }
    public CameraDirector Director { get; }
    /// <summary>
    /// Property initialisers run before the constructor body, so log lines written while the engine
    /// and director are set up are captured too.
    /// </summary>
    public LogCapture Log { get; } = new();

    public SceneObject Add(string name, Vector3 position = default, bool active = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.SetActive(active);
        Scene.Add(obj);
        return obj;
    }

    /// <summary>A camera placed at <paramref name="position"/> with a fixed rotation.</summary>
    public VirtualCam Cam(string name, Vector3 position = default, bool active = true, Vector3 euler = default, float fov = 60f)
    {
        var obj = Add(name, position, active);
        var cam = obj.AddComponent<VirtualCam>();
        cam.FixedEuler = euler;
        cam.FieldOfView = fov;
        return cam;
    }

    public CamWorld Start()
    {
        Scene.Start();
        return this;
    }

    public CamPose Step()
    {
        // The output is read after the engine has stepped, so the result is this frame's pose, or
        // the held one if no camera is live.
        Engine.Step(Dt);
        return Director.Output;
    }

    public List<CamPose> Steps(int frames)
    {
        var poses = new List<CamPose>(frames);
        for (var i = 0; i < frames; i++)
        {
            poses.Add(Step());
        }
        return poses;
    }

    public void Dispose() => Log.Dispose();

    /// <summary>
    /// The distance must be strictly below eps; a NaN in either vector fails as well, since
    /// comparing NaN yields false.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
