using System.Numerics;
using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// Draws a scene's 3D world through a camera into the current target: background (a clear, or on the window
/// where clears are dear nothing, see <see cref="ScreenDepth"/>), then the visible mesh renderers on the camera's
/// layers (opaque ones first, then the sky where they left the background, then see-through ones far to near) at
/// their drawn poses (<see cref="Transform.DrawnLocalToWorld"/>), lit by the scene's directional light. Needs an
/// open <see cref="RenderContext"/>; without one it does nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Vector3 defaultLightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    // The sky gradient covers this share of the picture from the top.
    private const float SkyGradientShare = 0.62f;

    private readonly Dictionary<(MeshShape, int), GpuMesh> primitives = [];
    private readonly List<(MeshRenderer Renderer, float Distance, Matrix4x4 Model, Box3 Bounds)> transparent = [];
    private readonly Dictionary<(MeshShape, int), Box3> shapeBounds = [];
    private readonly SkyDrawer sky = new();
    // The moving built-in shapes of a frame, merged by program: lit at the corners, reaching into the fog or wholly
    // nearer than it, and lit per pixel.
    private readonly MovingBatch movingFogged = new();
    private readonly MovingBatch movingFogFree = new();
    private readonly MovingBatch movingPerPixel = new();
    private LitShader? shader;
    private float pixelsPerUnit;
    private bool shineOn;
    private float fogFreeWithin;

    public SceneRenderer()
    {
        RenderContext.OnClose(Dispose);
    }

    /// <summary>Mesh draws sent in the last <see cref="Draw"/>: renderers and static batch chunks (for tests and read-outs).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>
    /// Whether renderers and batch chunks wholly outside the camera's view, or wholly beyond its fog's end (where
    /// they would show only the fog colour over the same background), are skipped. On by default.
    /// </summary>
    public static bool Culling { get; set; } = true;

    /// <summary>
    /// Whether moving round shapes that are small on screen are drawn at a coarser mesh detail than the quality's,
    /// where their outline stays within half a pixel of the finer one, and lit per pixel so the coarser mesh shows
    /// no facets. On by default.
    /// </summary>
    public static bool LevelOfDetail { get; set; } = true;

    /// <summary>
    /// Whether the opaque moving renderers of the built-in shapes are merged every frame into one mesh per program
    /// and drawn at once (see <see cref="MovingBatch"/>), in place of a draw each. On by default.
    /// </summary>
    public static bool MergeMoving { get; set; } = true;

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
            Clear(Color.Black);
            ScreenDepth.Cleared();
            return;
        }
        var skyBand = (int)(height * SkyGradientShare);
        if (!RenderRegistry.TryGet(scene, out var registry))
        {
            Clear(camera.Background);
            ScreenDepth.Cleared();
            if (camera.SkyGradient)
            {
                Raylib.DrawRectangleGradientV(0, 0, width, skyBand, camera.SkyTop.ToRaylib(), camera.Background.ToRaylib());
            }
            return;
        }
        var depth = ScreenDepth.Begin(width, height);
        if (depth.Clear)
        {
            Clear(camera.Background);
        }
        shader ??= new LitShader();
        var quality = QualitySettings.Current;

        var camPos = camera.Transform.Position;
        var (eye, target, up) = RaylibSpace.LookAt(camPos, camera.Transform.Rotation);
        var near = MathF.Max(camera.NearClip, 1e-3f);
        var far = MathF.Max(camera.FarClip, near + 1e-3f);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D(eye, target, up, camera.FieldOfView, CameraProjection.Perspective));
        ScreenDepth.Apply(depth);

        var light = DirectionalLight.MainOf(scene);
        var lightDir = light is null ? defaultLightDirection : light.Transform.Forward;
        var intensity = light?.Intensity ?? DirectionalLight.DefaultIntensity;
        var lightColor = (light?.Color ?? DirectionalLight.DefaultColor) * new Color(intensity, intensity, intensity);
        var ambient = light?.Ambient ?? DirectionalLight.DefaultAmbient;
        var view = Math.Clamp(quality.ViewDistance, 0.05f, 1f);
        float fogStart = camera.FogStart * view, fogEnd = camera.FogEnd * view;
        shader.SetFrame(RaylibSpace.Direction(lightDir), lightColor, ambient, eye, camera.Background,
            quality.Fog ? fogStart : 0f, quality.Fog ? fogEnd : 0f, quality.Shine);
        shader.SetSky(camera.SkyTop, camera.SkyGradient ? skyBand : 0f, height);
        shader.SetView(Rlgl.GetMatrixProjection(), width, height);

        var hidden = quality.Fog && fogEnd > fogStart ? fogEnd : float.PositiveInfinity;
        // Fully fogged surfaces take the colour of the sky behind them, so past the fog's end nothing shows.
        var volume = ViewVolume.Of(camPos, camera.Transform.Rotation, camera.FieldOfView, (float)width / Math.Max(1, height),
            near, far, hidden);
        var cull = Culling;
        // Pixels on screen per unit of size one unit away, for the picture's height.
        pixelsPerUnit = height * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        shineOn = quality.Shine;
        // Fog starts from nothing at its start; without fog it is nothing everywhere.
        fogFreeWithin = quality.Fog && fogEnd > fogStart ? fogStart : float.PositiveInfinity;
        var batching = StaticBatch.Batching;

        transparent.Clear();
        var mask = camera.CullingMask;
        // Near to far where it is cheap to know, so the depth test spares the hidden pixels their shading: the
        // moving things (the body, obstacles) lie in front of the track more often than behind it, and the
        // chunks are ordered by the batch (see StaticBatch).
        // Nothing opaque needs blending: a software rasteriser would read and mix back every covered sample for it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawRenderers(registry, mask, volume, cull, quality.MeshDetail, batching, camPos);
        if (batching)
        {
            DrawBatches(registry, mask, volume, cull, quality.MeshDetail, camPos);
        }
        if (camera.SkyGradient || depth.WholeSky)
        {
            sky.Draw(camera, height, camera.SkyGradient ? skyBand : 0, depth.WholeSky);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (transparent.Count > 0)
        {
            transparent.Sort(FarFirst);
            foreach (var (r, _, model, bounds) in transparent)
            {
                var (drawn, perPixel) = LookOf(r, bounds, quality.MeshDetail, camPos);
                DrawOne(r, model, drawn, FogFree(bounds, camPos), perPixel);
            }
        }
        WorldEffectsDrawer.Draw(scene, camera, mask);
        Raylib.EndMode3D();
        ScreenDepth.Restore(depth);
    }

    private void DrawRenderers(RenderRegistry registry, int mask, in ViewVolume volume, bool cull, int detail, bool batching, Vector3 camPos)
    {
        var merge = MergeMoving;
        movingFogged.Clear();
        movingFogFree.Clear();
        movingPerPixel.Clear();
        var list = registry.Renderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.Visible || !r.IsActiveAndEnabled || !Layers.Contains(mask, r.SceneObject.Layer)
                || (batching && r.Batch is not null))
            {
                continue;
            }
            var model = r.Transform.DrawnLocalToWorld;
            var bounds = LocalBoundsOf(r, detail).Transformed(model);
            if (cull && !volume.MayShow(bounds))
            {
                continue;
            }
            if (r.Color.A < 0.999f)
            {
                transparent.Add((r, Vector3.DistanceSquared(model.Translation, camPos), model, bounds));
                continue;
            }
            var fogFree = FogFree(bounds, camPos);
            var (drawn, perPixel) = LookOf(r, bounds, detail, camPos);
            if (merge && r.Shape != MeshShape.Custom && r.Decal is not { IsUsable: true })
            {
                // Lit per pixel, a draw takes the same program, fog or not.
                var group = perPixel ? movingPerPixel : fogFree ? movingFogFree : movingFogged;
                group.Add(PrimitiveMeshes.Get(r.Shape, drawn), model, r.Color);
                continue;
            }
            DrawOne(r, model, drawn, fogFree, perPixel);
        }
        LastDrawCount += movingFogged.Draw(shader!.Plain(Color.White));
        LastDrawCount += movingFogFree.Draw(shader!.Plain(Color.White, fogFree: true));
        LastDrawCount += movingPerPixel.Draw(shader!.Plain(Color.White, perPixel: true));
    }

    private void DrawBatches(RenderRegistry registry, int mask, in ViewVolume volume, bool cull, int detail, Vector3 eye)
    {
        var batches = registry.Batches;
        if (batches.Count == 0)
        {
            return;
        }
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (!batch.IsActiveAndEnabled)
            {
                continue;
            }
            var matrix = batch.DrawnMatrix;
            var raylibMatrix = RaylibSpace.ForRaylib(matrix);
            var chunks = batch.Chunks;
            for (var c = 0; c < chunks.Count; c++)
            {
                var chunk = chunks[c];
                if ((chunk.Layers & mask) == 0)
                {
                    continue;
                }
                var bounds = chunk.LocalBounds.Transformed(matrix);
                if (cull && !volume.MayShow(bounds))
                {
                    chunk.Prepare(detail, mask);
                    continue;
                }
                chunk.Draw(shader!.Plain(Color.White, FogFree(bounds, eye)), detail, mask, raylibMatrix);
                LastDrawCount++;
            }
        }
    }

    // Colour, depth and stencil in one clear (see GlDirect.ClearAll); Raylib's own where the call is missing.
    private static void Clear(Color color)
    {
        var c = color.ToRaylib();
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        if (!GlDirect.ClearAll())
        {
            Raylib.ClearBackground(c);
        }
    }

    private static int FarFirst((MeshRenderer Renderer, float Distance, Matrix4x4 Model, Box3 Bounds) a,
        (MeshRenderer Renderer, float Distance, Matrix4x4 Model, Box3 Bounds) b) =>
        b.Distance.CompareTo(a.Distance);

    // A custom mesh may change every frame, so its bounds are read afresh; a shape's are kept.
    private Box3 LocalBoundsOf(MeshRenderer r, int detail)
    {
        if (r.Shape == MeshShape.Custom)
        {
            return r.Mesh is { } mesh ? Box3.Of(mesh.Vertices) : Box3.Empty;
        }
        var key = (r.Shape, PrimitiveMeshes.DetailFor(r.Shape, detail + r.DetailBias));
        if (!shapeBounds.TryGetValue(key, out var box))
        {
            box = Box3.Of(PrimitiveMeshes.Get(key.Item1, key.Item2).Vertices);
            shapeBounds[key] = box;
        }
        return box;
    }

    // The mesh detail a renderer is drawn at, and whether it is lit per pixel: its quality's detail plus its own
    // bias, and, for a round shape that moves, no finer than its size on screen needs (see
    // PrimitiveMeshes.DetailForRadius). Lit at the corners, a coarser mesh would shade in visible facets, so a shape
    // drawn coarser than its quality's is lit per pixel, as every shape is where the quality has the shine.
    // Renderers that never move keep theirs, so they look the same alone as merged into a batch.
    private (int Detail, bool PerPixel) LookOf(MeshRenderer r, in Box3 world, int detail, Vector3 eye)
    {
        var wanted = detail + r.DetailBias;
        var drawn = MeshDetailOf(r, world, wanted, eye);
        return (drawn, shineOn || PrimitiveMeshes.DetailFor(r.Shape, drawn) < PrimitiveMeshes.DetailFor(r.Shape, wanted));
    }

    private int MeshDetailOf(MeshRenderer r, in Box3 world, int wanted, Vector3 eye)
    {
        if (!LevelOfDetail || r.Batch is not null || r.Shape is not (MeshShape.Sphere or MeshShape.Cylinder))
        {
            return wanted;
        }
        // The shape as a ball as big as its bounds' largest half-size: the radius of its outline on screen.
        var half = (world.Max - world.Min) * 0.5f;
        var radius = MathF.Max(half.X, MathF.Max(half.Y, half.Z));
        var distance = Vector3.Distance((world.Min + world.Max) * 0.5f, eye);
        var pixels = distance > radius * 1.01f
            ? radius * pixelsPerUnit / MathF.Sqrt(distance * distance - radius * radius)
            : float.PositiveInfinity;
        return PrimitiveMeshes.DetailForRadius(r.Shape, wanted, pixels);
    }

    // Whether every point of the bounds lies nearer the eye than the fog's start, so the fog is nothing on them.
    private bool FogFree(in Box3 world, Vector3 eye)
    {
        var far = Vector3.Max(Vector3.Abs(eye - world.Min), Vector3.Abs(eye - world.Max));
        return far.LengthSquared() <= fogFreeWithin * fogFreeWithin;
    }

    // Draws at a mesh detail that already holds the renderer's bias.
    private void DrawOne(MeshRenderer r, in Matrix4x4 model, int detail, bool fogFree, bool perPixel)
    {
        var gpu = r.Shape == MeshShape.Custom ? r.CustomGpuMesh() : Primitive(r.Shape, detail);
        if (gpu is null)
        {
            return;
        }
        var material = r.Decal is { IsUsable: true } decal && SpriteRegistry.Find(decal.Sprite) is { } sprite
            ? shader!.WithDecal(r.Color, decal, model.Translation, UiTextureCache.TextureOf(sprite.Texture), RectOf(sprite))
            : shader!.Plain(r.Color, fogFree, perPixel);
        gpu.Draw(material, RaylibSpace.ForRaylib(model));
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
        var key = (shape, PrimitiveMeshes.DetailFor(shape, detail));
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
        sky.Dispose();
        movingFogged.Dispose();
        movingFogFree.Dispose();
        movingPerPixel.Dispose();
    }
}
