/*
 * Owns a GLSL program and the Raylib material that carries it, and shades meshes by one light, an
 * ambient term and distance fog. The constructor compiles the program and looks up its uniforms
 * once; SetFrame then fills the values shared by a frame's draws, while SetColor changes the
 * material's colour between meshes.
 */
using System.Numerics;
using Raylib_cs;

namespace WobbleEngine;

/// <summary>Our lit shader: Lambert from one directional light plus ambient, with optional linear distance fog.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The attribute names, the matrices and colDiffuse are Raylib's default names, which it binds
    /// and fills by itself when drawing; renaming one would leave it unset. The w of 0 keeps
    /// translation out of the normal.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The light direction points the way light travels, so it is negated: a face looking straight
    /// at the light gets 1, one turned away gets 0 and keeps only ambient. Fog eases in by
    /// smoothstep: with a range of 10 to 30, distance 15 is a quarter of the way and mixes in about
    /// 0.16 of the fog colour. An end not above the start turns fog off.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = colDiffuse.rgb * (ambientColor + lightColor * diffuse);
            if (fogRange.y > fogRange.x)
            {
                float d = length(viewPosition - fragPosition);
                float f = smoothstep(fogRange.x, fogRange.y, d);
                lit = mix(lit, fogColor, f);
            }
            finalColor = vec4(lit, colDiffuse.a);
        }
        """;

    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int viewPositionLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lit shader did not compile (GLSL 330 is needed).");
        }
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPositionLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>
    /// A field rather than a property, because Material is a struct and the constructor assigns its
    /// Shader member in place.
    /// </summary>
    public Material Material;

    /// <summary>Light and fog for the frame; vectors are in Raylib's axes.</summary>
    public void SetFrame(Vector3 lightDirection, Color light, Color ambient, Vector3 viewPosition, Color fog, float fogStart, float fogEnd)
    {
        // The fragment shader uses this vector as it comes, so it is brought to unit length here.
        // It must not be zero, which would normalise to NaN.
        Set(lightDirectionLoc, Vector3.Normalize(lightDirection));
        Set(lightColorLoc, new Vector3(light.R, light.G, light.B));
        Set(ambientLoc, new Vector3(ambient.R, ambient.G, ambient.B));
        Set(viewPositionLoc, viewPosition);
        Set(fogColorLoc, new Vector3(fog.R, fog.G, fog.B));
        var range = new Vector2(fogStart, fogEnd);
        Raylib.SetShaderValue(Shader, fogRangeLoc, &range, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Writes through the material's map pointer, so it holds for later draws until set again; call
    /// it before drawing each mesh of a different colour.
    /// </summary>
    public void SetColor(Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();

    /// <summary>
    /// The parameter is a local copy on the stack, so its address can be taken without pinning.
    /// </summary>
    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (RenderContext.IsAvailable)
        {
            // Unloading the material also unloads its shader.
            Raylib.UnloadMaterial(Material);
        }
    }
}
