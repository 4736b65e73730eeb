/*
 * Compiles a vertex and fragment shader pair, looks up its uniforms once, and puts the shader into
 * a default material ready for mesh draws. LitShader holds three of these and feeds each one
 * light, fog and sky values, then a colour per draw, before handing out the material. Uniform
 * values stay in the program until set again, so only what changes need be sent.
 */
using System.Numerics;
using Raylib_cs;

namespace WobbleEngine;

/// <summary>One compiled program of <see cref="LitShader"/> with its material and uniform locations (-1 where it has none).</summary>
internal sealed unsafe class LitProgram
{
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int viewPosition;
    private readonly int fogColor;
    private readonly int skyTop;
    private readonly int skyBand;
    private readonly int fogRange;
    private readonly int shine;

    public LitProgram(string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lit shader did not compile (GLSL 330 is needed).");
        }
        lightDirection = Loc("lightDirection");
        lightColor = Loc("lightColor");
        ambient = Loc("ambientColor");
        viewPosition = Loc("viewPosition");
        fogColor = Loc("fogColor");
        skyTop = Loc("skyTop");
        skyBand = Loc("skyBand");
        fogRange = Loc("fogRange");
        shine = Loc("shine");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        // Read before a decal's sprite can take the slot; Dispose depends on this value.
        PlainTexture = Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public Shader Shader { get; }

    /// <summary>
    /// A field, so that its members can be assigned in place. Maps is a pointer: copies handed out
    /// share the colour and texture set later.
    /// </summary>
    public Material Material;

    /// <summary>The material's own white texture, which must be in place again before it is unloaded.</summary>
    public Texture2D PlainTexture { get; }

    /// <summary>
    /// The meaning of range depends on the fragment source: fog from 20 to 60 arrives as (20, 60)
    /// per pixel, but as (0.000625, -0.5) for the vertex-lit program.
    /// </summary>
    public void SetFrame(Vector3 lightDirectionValue, Vector3 light, Vector3 ambientValue, Vector3 eye, Vector3 fog, Vector2 range,
        bool shineOn)
    {
        Set(shine, shineOn ? 1f : 0f);
        Set(lightDirection, lightDirectionValue);
        Set(lightColor, light);
        Set(ambient, ambientValue);
        Set(viewPosition, eye);
        Set(fogColor, fog);
        Set(fogRange, range);
    }

    /// <summary>
    /// Band likewise: a 200-pixel band in a 1000-pixel picture is (200, 1000) per pixel, or slope
    /// and offset (-0.005, 5) vertex-lit.
    /// </summary>
    public void SetSky(Vector3 top, Vector2 band)
    {
        Set(skyTop, top);
        Set(skyBand, band);
    }

    public void SetColor(Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();

    public int Loc(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    /// <summary>
    /// A location of -1 is ignored, so callers need not check which uniforms a program has.
    /// </summary>
    public void Set(int loc, float v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);

    public void Set(int loc, Vector2 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec2);

    public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        // Unloading the material also unloads its shader (and its albedo texture, which must be the default one
        // again, not a sprite's).
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = PlainTexture;
        Raylib.UnloadMaterial(Material);
    }
}
