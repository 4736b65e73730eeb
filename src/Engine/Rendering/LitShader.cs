using System.Numerics;
using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// Our lit shader: Lambert from one directional light plus ambient, an optional highlight, optional distance fog
/// into the sky behind, per-vertex colours (merged static meshes) and an optional <see cref="MeshDecal"/> projected
/// onto the surface that faces it. Two programs: plain draws are lit per vertex (the cheap one, see
/// <see cref="LitShaderSources"/>); draws with a decal, and every draw while the highlight is on, per pixel.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly LitProgram vertexLit = new(LitShaderSources.VertexLitVertex, LitShaderSources.VertexLitFragment);
    private readonly LitProgram fogless = new(LitShaderSources.VertexLitVertex, LitShaderSources.VertexLitFoglessFragment);
    private readonly LitProgram pixelLit = new(LitShaderSources.PixelLitVertex, LitShaderSources.PixelLitFragment);
    private readonly int decalOnLoc;
    private readonly int decalOriginLoc;
    private readonly int decalRightLoc;
    private readonly int decalUpLoc;
    private readonly int decalNormalLoc;
    private readonly int decalRectLoc;
    private readonly int decalShadingLoc;
    private readonly int pixelToRayLoc;
    private bool decalSet = true;
    private bool shine;
    private Vector3 fogColor;
    private float fogScale;

    public LitShader()
    {
        decalOnLoc = pixelLit.Loc("decalOn");
        decalOriginLoc = pixelLit.Loc("decalOrigin");
        decalRightLoc = pixelLit.Loc("decalRight");
        decalUpLoc = pixelLit.Loc("decalUp");
        decalNormalLoc = pixelLit.Loc("decalNormal");
        decalRectLoc = pixelLit.Loc("decalRect");
        decalShadingLoc = pixelLit.Loc("decalShading");
        pixelToRayLoc = vertexLit.Loc("pixelToRay");
        SetNoDecal();
    }

    /// <summary>Light and fog for the frame, for both programs; vectors are in Raylib's axes.</summary>
    public void SetFrame(Vector3 lightDirection, Color light, Color ambient, Vector3 viewPosition, Color fog, float fogStart, float fogEnd,
        bool shineOn)
    {
        shine = shineOn;
        var direction = Vector3.Normalize(lightDirection);
        var lightValue = new Vector3(light.R, light.G, light.B);
        var ambientValue = new Vector3(ambient.R, ambient.G, ambient.B);
        // As the background is drawn: in 8-bit colour, so a fully fogged surface matches it exactly.
        fogColor = Bytes(fog);
        var range = new Vector2(fogStart, fogEnd);
        pixelLit.SetFrame(direction, lightValue, ambientValue, viewPosition, fogColor, range, shineOn);
        // The vertex-lit program fogs unconditionally, from the distance scaled to the fog's length (see SetView):
        // the scale squared and the start's offset; no fog is a scale of nothing.
        fogScale = fogEnd > fogStart ? 1f / (fogEnd - fogStart) : 0f;
        var scaled = new Vector2(fogScale * fogScale, -fogStart * fogScale);
        vertexLit.SetFrame(direction, lightValue, ambientValue, viewPosition, fogColor, scaled, shineOn);
        fogless.SetFrame(direction, lightValue, ambientValue, viewPosition, fogColor, scaled, shineOn);
    }

    /// <summary>
    /// The sky gradient behind the scene for the fog: from <paramref name="top"/> at the top of the picture down to the
    /// fog colour <paramref name="bandHeight"/> pixels below it, in a picture <paramref name="pictureHeight"/> tall;
    /// a band of 0 for a plain background. Call after <see cref="SetFrame"/>.
    /// </summary>
    public void SetSky(Color top, float bandHeight, float pictureHeight)
    {
        pixelLit.SetSky(Bytes(top), new Vector2(bandHeight, pictureHeight));
        // As a slope and offset per pixel row: 0 at the top row, 1 at the band's lower edge.
        var band = MathF.Max(bandHeight, 1f);
        vertexLit.SetSky(bandHeight > 0f ? Bytes(top) : fogColor, new Vector2(-1f / band, pictureHeight / band));
    }

    /// <summary>
    /// The projection and the picture's size in pixels, from which the vertex-lit program finds each pixel's
    /// distance from the eye. Call inside the 3D pass, once its projection is set, and after <see cref="SetFrame"/>.
    /// </summary>
    public void SetView(Matrix4x4 projection, float width, float height)
    {
        // For a perspective projection, a pixel at normalised x, y looks along (x / P00, y / P11, -1) from the eye.
        float sx = 1f / projection.M11, sy = 1f / projection.M22;
        var ray = new Vector4(2f * sx / MathF.Max(width, 1f), 2f * sy / MathF.Max(height, 1f), -sx, -sy);
        vertexLit.Set(pixelToRayLoc, fogScale * ray);
    }

    /// <summary>
    /// The material for a draw of <paramref name="color"/> without a decal; <paramref name="fogFree"/> where the
    /// draw lies wholly nearer than the fog's start, so a program lit at the corners can leave the fog out;
    /// <paramref name="perPixel"/> for light worked out at every pixel even without the shine (a coarse mesh).
    /// </summary>
    public Material Plain(Color color, bool fogFree = false, bool perPixel = false)
    {
        var lightPerPixel = shine || perPixel;
        var program = lightPerPixel ? pixelLit : fogFree ? fogless : vertexLit;
        if (lightPerPixel)
        {
            SetNoDecal();
        }
        program.SetColor(color);
        return program.Material;
    }

    /// <summary>
    /// The material for a draw of <paramref name="color"/> wearing <paramref name="decal"/> (its sprite already
    /// uploaded as <paramref name="texture"/>, covering <paramref name="rect"/> of it) on an object whose drawn
    /// origin is at <paramref name="origin"/> (world axes).
    /// </summary>
    public Material WithDecal(Color color, MeshDecal decal, Vector3 origin, Texture2D texture, Vector4 rect)
    {
        pixelLit.Set(decalOnLoc, 1f);
        pixelLit.Set(decalOriginLoc, RaylibSpace.Point(origin + decal.Offset));
        pixelLit.Set(decalRightLoc, RaylibSpace.Direction(decal.HalfRight / decal.HalfRight.LengthSquared()));
        pixelLit.Set(decalUpLoc, RaylibSpace.Direction(decal.HalfUp / decal.HalfUp.LengthSquared()));
        pixelLit.Set(decalNormalLoc, RaylibSpace.Direction(Vector3.Normalize(decal.Normal)));
        pixelLit.Set(decalRectLoc, rect);
        pixelLit.Set(decalShadingLoc, MathX.Clamp01(decal.Shading));
        pixelLit.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        decalSet = true;
        pixelLit.SetColor(color);
        return pixelLit.Material;
    }

    private void SetNoDecal()
    {
        if (!decalSet)
        {
            return;
        }
        pixelLit.Set(decalOnLoc, 0f);
        pixelLit.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = pixelLit.PlainTexture;
        decalSet = false;
    }

    private static Vector3 Bytes(Color c)
    {
        var b = c.ToRaylib();
        return new Vector3(b.R, b.G, b.B) / 255f;
    }

    public void Dispose()
    {
        if (RenderContext.IsAvailable)
        {
            vertexLit.Dispose();
            fogless.Dispose();
            pixelLit.Dispose();
        }
    }
}
