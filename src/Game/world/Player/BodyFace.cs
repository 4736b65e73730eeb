using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// Puts the skin's face on the soft body in play. The face is a picture of the body's outline laid on the
/// drawn surface from the side the following camera sees: behind the body's travel and tilted up towards the
/// camera above it. The frame comes from the travel direction, not from the particles, so the face stays in
/// view while the body rolls under it; it is sized to the drawn mesh every frame, so it squashes and stretches
/// with the body.
/// </summary>
[Requires(typeof(MeshRenderer))]
public sealed class BodyFace : Component
{
    // Below this speed the travel direction is noise: the face keeps the way it faced.
    private const float SteadySpeed = 0.5f;

    /// <summary>The face picture's name in the sprite registry.</summary>
    [Serialized] public string Sprite = string.Empty;

    /// <summary>Degrees the face looks up from straight behind the body, towards the camera that follows above.</summary>
    [Serialized] public float Tilt = 30f;

    /// <summary>
    /// Most degrees the face turns away from the track's forward with a sideways travel: the camera stays
    /// behind the track, so a face that followed a swipe all the way would turn its side to it.
    /// </summary>
    [Serialized] public float MaxTurn = 20f;

    /// <summary>Seconds the face takes to follow most of a turn of the travel direction (0 follows at once).</summary>
    [Serialized] public float TurnTime = 0.2f;

    /// <summary>How much the scene's light shades the face (0: its own colours).</summary>
    [Serialized] public float Shading = 0.35f;

    private readonly MeshDecal decal = new();
    private MeshRenderer? meshRenderer;
    private SoftBodyComponent? body;
    private Vector3 heading = MathX.Forward;

    /// <summary>The decal this face lays on the body's mesh renderer.</summary>
    public MeshDecal Decal => decal;

    /// <summary>The way the face is turned from, on the ground plane (the body's smoothed travel direction).</summary>
    public Vector3 Heading => heading;

    /// <summary>Fires when enabled: the face goes on the renderer, turned from the track's forward.</summary>
    protected override void OnEnabled()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        body = GetComponent<SoftBodyComponent>();
        heading = MathX.Forward;
        decal.Sprite = string.Empty;
        if (meshRenderer is not null)
        {
            meshRenderer.Decal = decal;
        }
    }

    /// <summary>Fires when disabled: the body is drawn plain.</summary>
    protected override void OnDisabled()
    {
        if (meshRenderer is not null && ReferenceEquals(meshRenderer.Decal, decal))
        {
            meshRenderer.Decal = null;
        }
    }

    /// <summary>Fires after update each frame: the face turns with the travel, as the frame's push has left it.</summary>
    protected override void OnLateUpdate()
    {
        if (meshRenderer is not null)
        {
            Turn(Time.DeltaTime);
        }
    }

    /// <summary>Fires before each drawn frame, once the body's drawn mesh is in place: a headless run fits no face.</summary>
    protected override void OnPreRender() => Fit();

    /// <summary>Turns the face after <paramref name="dt"/> seconds of travel and fits it to the current drawn mesh.</summary>
    public void Refresh(float dt)
    {
        if (meshRenderer?.Mesh is { Vertices.Length: > 0 })
        {
            Turn(dt);
        }
        Fit();
    }

    /// <summary>Lays the face, turned as it is, over the outline of the current drawn mesh.</summary>
    private void Fit()
    {
        if (meshRenderer?.Mesh is not { } mesh || mesh.Vertices.Length == 0)
        {
            decal.Sprite = string.Empty;
            return;
        }
        var tilt = Tilt * MathX.Deg2Rad;
        var normal = Vector3.Normalize(-heading * MathF.Cos(tilt) + MathX.Up * MathF.Sin(tilt));
        var right = Vector3.Normalize(Vector3.Cross(normal, MathX.Up));
        var up = Vector3.Cross(right, normal);

        // The outline of the drawn mesh as seen along the face's normal: the picture spans it.
        var toLocal = Quaternion.Inverse(Transform.DrawnRotation);
        var localRight = Vector3.Transform(right, toLocal);
        var localUp = Vector3.Transform(up, toLocal);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var v in mesh.Vertices)
        {
            var x = Vector3.Dot(v, localRight);
            var y = Vector3.Dot(v, localUp);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        var scale = Transform.LossyScale.X;
        decal.Sprite = Sprite;
        decal.Normal = normal;
        decal.HalfRight = right * ((maxX - minX) * 0.5f * scale);
        decal.HalfUp = up * ((maxY - minY) * 0.5f * scale);
        decal.Offset = (right * ((maxX + minX) * 0.5f) + up * ((maxY + minY) * 0.5f)) * scale;
        decal.Shading = Shading;
    }

    private void Turn(float dt)
    {
        var travel = body?.Velocity ?? Vector3.Zero;
        travel.Y = 0f;
        if (travel.Length() < SteadySpeed)
        {
            return;
        }
        var limit = MathF.Max(MaxTurn, 0f) * MathX.Deg2Rad;
        var yaw = Math.Clamp(MathF.Atan2(travel.X, travel.Z), -limit, limit);
        travel = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var follow = TurnTime > 0f ? 1f - MathF.Exp(-MathF.Max(dt, 0f) / TurnTime) : 1f;
        var next = Vector3.Lerp(heading, travel, follow);
        heading = next.LengthSquared() > 1e-6f ? Vector3.Normalize(next) : travel;
    }
}
