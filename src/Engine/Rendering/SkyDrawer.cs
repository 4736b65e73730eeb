using System.Numerics;
using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// The sky gradient, drawn after the opaque world at the far end of the depth range: only the pixels the world
/// left in the cleared background take it, so no pixel under the track is shaded twice. Where the window's
/// depth is kept between frames (see <see cref="ScreenDepth"/>) nothing is cleared, and the background colour
/// below the gradient is drawn the same way. Its program only passes the corners' colours on: Raylib's default
/// one would sample its white texture on every sky pixel.
/// </summary>
internal sealed class SkyDrawer : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private Shader shader;
    private bool loaded;

    /// <summary>
    /// From the camera's sky colour at the top of the picture down to its background colour <paramref name="band"/>
    /// pixels below, in a picture <paramref name="height"/> tall, at the far end of the depth range where nothing
    /// nearer was drawn; below the band the cleared background stays, or with <paramref name="whole"/> the
    /// background colour is drawn there too, in place of a clear. Inside the 3D pass, after the opaque draws.
    /// </summary>
    public void Draw(RenderCamera camera, int height, int band, bool whole)
    {
        band = Math.Clamp(band, 0, Math.Max(height, 0));
        if (height <= 0 || (band == 0 && !whole))
        {
            return;
        }
        if (!loaded)
        {
            shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
            loaded = true;
        }
        Rlgl.DrawRenderBatchActive();
        // Set directly, not through the matrix stack: pushing the model-view matrix turns on a separate
        // per-vertex transform instead of replacing the view.
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // A program that failed to build leaves Raylib's default one in use: slower, the same picture.
        var own = Raylib.IsShaderValid(shader);
        if (own)
        {
            Raylib.BeginShaderMode(shader);
        }

        // Straight in clip space at depth 1, which passes the less-or-equal test only where the clear's 1 is left.
        var top = camera.SkyTop.ToRaylib();
        var bottom = camera.Background.ToRaylib();
        var lower = 1f - 2f * band / height;
        Rlgl.Begin(DrawMode.Quads);
        if (band > 0)
        {
            Rlgl.Color4ub(top.R, top.G, top.B, top.A);
            Rlgl.Vertex3f(-1f, 1f, 1f);
            Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
            Rlgl.Vertex3f(-1f, lower, 1f);
            Rlgl.Vertex3f(1f, lower, 1f);
            Rlgl.Color4ub(top.R, top.G, top.B, top.A);
            Rlgl.Vertex3f(1f, 1f, 1f);
        }
        if (whole && band < height)
        {
            Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
            Rlgl.Vertex3f(-1f, lower, 1f);
            Rlgl.Vertex3f(-1f, -1f, 1f);
            Rlgl.Vertex3f(1f, -1f, 1f);
            Rlgl.Vertex3f(1f, lower, 1f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (own)
        {
            Raylib.EndShaderMode();
        }
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    public void Dispose()
    {
        if (loaded && RenderContext.IsAvailable && Raylib.IsShaderValid(shader))
        {
            Raylib.UnloadShader(shader);
        }
        loaded = false;
        shader = default;
    }
}
