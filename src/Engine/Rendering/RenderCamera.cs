using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// The perspective camera the 3D world is drawn through, looking along its object's forward axis. It draws the
/// layers of <see cref="CullingMask"/> over <see cref="Background"/>. The most recently enabled camera of a
/// scene is its main camera (the one the virtual cameras place).
/// </summary>
public sealed class RenderCamera : Component
{
    private RenderRegistry? registry;

    /// <summary>Vertical field of view in degrees.</summary>
    [Serialized] public float FieldOfView = 60f;

    [Serialized] public float NearClip = 0.1f;

    [Serialized] public float FarClip = 500f;

    /// <summary>One bit per layer; -1 draws every layer.</summary>
    [Serialized] public int CullingMask = Layers.EverythingMask;

    /// <summary>The sky at the horizon, and the colour fog fades into.</summary>
    [Serialized] public Color Background = new(0.55f, 0.78f, 0.95f);

    /// <summary>The sky at the top of the screen: with <see cref="SkyGradient"/> the background fades from it down to <see cref="Background"/>.</summary>
    [Serialized] public Color SkyTop = new(0.55f, 0.78f, 0.95f);

    [Serialized] public bool SkyGradient;

    /// <summary>Distance at which fog begins, when the quality level has fog.</summary>
    [Serialized] public float FogStart = 40f;

    /// <summary>Distance at which fog hides everything in the background colour.</summary>
    [Serialized] public float FogEnd = 160f;

    /// <summary>The main camera of the running engine's scene, or null.</summary>
    public static RenderCamera? Main => Engine.Current is { } e ? MainOf(e.Scene) : null;

    /// <summary>The main camera of a scene: the most recently enabled one, or null.</summary>
    public static RenderCamera? MainOf(Scene scene) =>
        RenderRegistry.TryGet(scene, out var r) && r.Cameras.Count > 0 ? r.Cameras[^1] : null;

    /// <summary>
    /// Where a world point shows on a screen of the given size: x and y in pixels from the top left, z its
    /// distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height) =>
        WorldToScreenPoint(world, Transform.Position, Transform.Rotation, FieldOfView, NearClip, FarClip, width, height);

    /// <summary>The same projection for an explicit camera pose.</summary>
    public static Vector3 WorldToScreenPoint(Vector3 world, Vector3 position, Quaternion rotation, float fieldOfView,
        float near, float far, int width, int height)
    {
        var aspect = height > 0 ? (float)width / height : 1f;
        var (view, projection) = RaylibSpace.CameraMatrices(position, rotation, fieldOfView, aspect, near, far);
        var clip = Vector4.Transform(new Vector4(RaylibSpace.Point(world), 1f), view * projection);
        var depth = Vector3.Dot(world - position, Vector3.Transform(MathX.Forward, rotation));
        if (MathF.Abs(clip.W) < 1e-9f)
        {
            return new Vector3(float.NaN, float.NaN, depth);
        }
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height, depth);
    }

    protected internal override void OnEnabled()
    {
        registry = Scene is { } scene ? RenderRegistry.For(scene) : null;
        registry?.Cameras.Add(this);
    }

    protected internal override void OnDisabled()
    {
        registry?.Cameras.Remove(this);
        registry = null;
    }
}
