using System.Numerics;
using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// Draws the UI with Raylib: canvases in sort order, and in each the graphics in hierarchy order, as
/// textured triangles transformed from canvas space (y up) to window pixels (y down), with canvas-group
/// alpha, control tints and scissor clipping for scroll viewports. Needs a graphics context (a window).
/// </summary>
public static class UiDrawing
{
    // Blending that keeps destination alpha opaque, so captured PNGs have no see-through holes.
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private const int ChunkVertices = 3000;

    /// <summary>
    /// Lays out and draws every canvas of the scene for a target of the given size; the host calls it after
    /// the 3D world, inside its drawing (or a texture mode).
    /// </summary>
    public static void DrawAll(Scene scene, int screenWidth, int screenHeight)
    {
        CanvasUpdate.PrepareOnce(scene, screenWidth, screenHeight);
        using var list = UiDrawList.Build(scene);
        var items = list.Items;
        if (items.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rect? scissor = null;
        var scissorOn = false;
        try
        {
            foreach (var item in items)
            {
                var g = item.Graphic;
                var tint = g.TintColor;
                var alpha = item.Alpha * tint.A;
                if (alpha <= 0.002f)
                {
                    continue;
                }
                var vertices = g.Vertices;
                if (vertices.Count < 3)
                {
                    continue;
                }
                var root = item.Layer.RootCanvas;
                var scale = root.ScaleFactor;
                if (item.Clip != scissor)
                {
                    if (scissorOn)
                    {
                        Raylib.EndScissorMode();
                        scissorOn = false;
                    }
                    scissor = item.Clip;
                    if (scissor is { } c)
                    {
                        var x = (int)MathF.Floor(c.XMin * scale);
                        var y = (int)MathF.Floor(screenHeight - c.YMax * scale);
                        var w = (int)MathF.Ceiling(c.XMax * scale) - x;
                        var h = (int)MathF.Ceiling(screenHeight - c.YMin * scale) - y;
                        if (w <= 0 || h <= 0)
                        {
                            continue;
                        }
                        Raylib.BeginScissorMode(x, y, w, h);
                        scissorOn = true;
                    }
                }
                else if (scissor is { Width: <= 0f } or { Height: <= 0f })
                {
                    continue;
                }
                DrawMesh(g, vertices, tint with { A = alpha }, scale, screenHeight);
            }
        }
        finally
        {
            if (scissorOn)
            {
                Raylib.EndScissorMode();
            }
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// Draws the scene's UI into an off-screen target of the given size (whatever the window's size) and
    /// saves it as a PNG. <paramref name="drawUnderneath"/> may draw the 3D world first. Needs a window.
    /// </summary>
    public static void RenderToPng(Scene scene, int width, int height, string path, Color? background = null, Action? drawUnderneath = null)
    {
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Drawing the UI into an image needs a window (a graphics context).");
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground((background ?? Color.FromBytes(24, 26, 36)).ToRaylib());
            drawUnderneath?.Invoke();
            // A capture always lays out afresh: code may have changed the page since the last frame.
            CanvasUpdate.Prepare(scene, width, height);
            DrawAll(scene, width, height);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            var ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                throw new IOException($"Could not write the image {path}.");
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Frees the GPU copies of UI textures (call before closing the window).</summary>
    public static void ReleaseTextures() => UiTextureCache.ReleaseAll();

    private static void DrawMesh(Graphic g, IReadOnlyList<UiVertex> vertices, Color tint, float scale, int screenHeight)
    {
        var m = g.RectTransform.LocalToCanvasMatrix;
        // Canvas space (y up) to window pixels (y down).
        m *= new Matrix3x2(scale, 0f, 0f, -scale, 0f, screenHeight);
        var snap = g.SnapToPixels && MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;
        var texture = UiTextureCache.IdOf(g.MainTexture);
        var plainTint = tint == Color.White;
        for (var start = 0; start < vertices.Count; start += ChunkVertices)
        {
            var end = Math.Min(vertices.Count, start + ChunkVertices);
            end -= (end - start) % 3;
            // Raylib keeps a texture only across quad batches, so each triangle goes out as a quad with
            // its last corner repeated.
            Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            var offset = Vector2.Zero;
            for (var i = start; i < end; i++)
            {
                var v = vertices[i];
                var p = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), m);
                if (snap)
                {
                    // Glyph quads come in sixes starting at their lower-left corner: move each onto whole pixels.
                    if ((i - start) % 6 == 0)
                    {
                        var corner = vertices[Math.Min(i + 1, end - 1)].Position;
                        var tl = Vector2.Transform(new Vector2(corner.X, corner.Y), m);
                        offset = new Vector2(MathF.Round(tl.X) - tl.X, MathF.Round(tl.Y) - tl.Y);
                    }
                    p += offset;
                }
                var c = plainTint ? v.Color : v.Color.Multiply(tint);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(p.X, p.Y);
                if ((i - start) % 3 == 2)
                {
                    Rlgl.Vertex2f(p.X, p.Y);
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }
}
