using System.Numerics;
using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// Draws a scene's 3D world through a camera into the current target: background, then the visible mesh
/// renderers on the camera's layers (opaque ones first, then see-through ones far to near) at their drawn
/// poses (<see cref="Transform.DrawnLocalToWorld"/>), lit by the scene's directional light. Needs an open <see cref="RenderContext"/>; without one it does nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Vector3 defaultLightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    private readonly Dictionary<(MeshShape, int), GpuMesh> primitives = [];
    private readonly List<(MeshRenderer Renderer, float Distance)> transparent = [];
    private LitShader? shader;

    public SceneRenderer()
    {
        RenderContext.OnClose(Dispose);
    }

    /// <summary>Renderers drawn in the last <see cref="Draw"/> (for tests and read-outs).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Draws the world of <paramref name="scene"/> through <paramref name="camera"/> (default: the scene's main camera).</summary>
    public void Draw(Scene scene, int width, int height, RenderCamera? camera = null)
    {
        LastDrawCount = 0;
        if (!RenderContext.IsAvailable)
        {
            return;
        }
        camera ??= RenderCamera.MainOf(scene);
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        Raylib.ClearBackground(camera.Background.ToRaylib());
        if (camera.SkyGradient)
        {
            // Down to the horizon band a little below the middle; the rest stays in the fog colour.
            Raylib.DrawRectangleGradientV(0, 0, width, (int)(height * 0.62f), camera.SkyTop.ToRaylib(), camera.Background.ToRaylib());
        }
        if (!RenderRegistry.TryGet(scene, out var registry))
        {
            return;
        }
        shader ??= new LitShader();
        var quality = QualitySettings.Current;

        var camPos = camera.Transform.Position;
        var (eye, target, up) = RaylibSpace.LookAt(camPos, camera.Transform.Rotation);
        var near = MathF.Max(camera.NearClip, 1e-3f);
        var far = MathF.Max(camera.FarClip, near + 1e-3f);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D(eye, target, up, camera.FieldOfView, CameraProjection.Perspective));

        var light = DirectionalLight.MainOf(scene);
        var lightDir = light is null ? defaultLightDirection : light.Transform.Forward;
        var intensity = light?.Intensity ?? DirectionalLight.DefaultIntensity;
        var lightColor = (light?.Color ?? DirectionalLight.DefaultColor) * new Color(intensity, intensity, intensity);
        var ambient = light?.Ambient ?? DirectionalLight.DefaultAmbient;
        shader.SetFrame(RaylibSpace.Direction(lightDir), lightColor, ambient, eye, camera.Background,
            quality.Fog ? camera.FogStart : 0f, quality.Fog ? camera.FogEnd : 0f);

        transparent.Clear();
        var mask = camera.CullingMask;
        var list = registry.Renderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.Visible || !r.IsActiveAndEnabled || !Layers.Contains(mask, r.SceneObject.Layer))
            {
                continue;
            }
            if (r.Color.A < 0.999f)
            {
                transparent.Add((r, Vector3.DistanceSquared(r.Transform.DrawnPosition, camPos)));
                continue;
            }
            DrawOne(r, quality.MeshDetail);
        }
        if (transparent.Count > 0)
        {
            transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            foreach (var (r, _) in transparent)
            {
                DrawOne(r, quality.MeshDetail);
            }
        }
        WorldEffectsDrawer.Draw(scene, camera, mask);
        Raylib.EndMode3D();
    }

    private void DrawOne(MeshRenderer r, int detail)
    {
        var gpu = r.Shape == MeshShape.Custom ? r.CustomGpuMesh() : Primitive(r.Shape, detail);
        if (gpu is null)
        {
            return;
        }
        var model = r.Transform.DrawnLocalToWorld;
        shader!.SetColor(r.Color);
        if (r.Decal is { IsUsable: true } decal && SpriteRegistry.Find(decal.Sprite) is { } sprite)
        {
            shader.SetDecal(decal, model.Translation, UiTextureCache.TextureOf(sprite.Texture), RectOf(sprite));
        }
        else
        {
            shader.SetNoDecal();
        }
        gpu.Draw(shader.Material, RaylibSpace.ForRaylib(model));
        LastDrawCount++;
    }

    // The sprite's part of its texture, as (u0, v0, u1, v1) with v from the top row.
    private static Vector4 RectOf(Sprite sprite)
    {
        var r = sprite.PixelRect;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        return new Vector4(r.X / w, r.Y / h, (r.X + r.Width) / w, (r.Y + r.Height) / h);
    }

    private GpuMesh Primitive(MeshShape shape, int detail)
    {
        var key = (shape, shape is MeshShape.Sphere or MeshShape.Cylinder ? detail : 0);
        if (!primitives.TryGetValue(key, out var gpu))
        {
            gpu = new GpuMesh(PrimitiveMeshes.Get(shape, detail), dynamic: false);
            primitives[key] = gpu;
        }
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in primitives.Values)
        {
            gpu.Dispose();
        }
        primitives.Clear();
        shader?.Dispose();
        shader = null;
    }
}
