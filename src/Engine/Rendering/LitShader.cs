using System.Numerics;
using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// Our lit shader: Lambert from one directional light plus ambient, an optional highlight, optional distance fog,
/// per-vertex colours (merged static meshes) and an optional <see cref="MeshDecal"/> projected onto the surface that faces it.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 skyTop;
        uniform vec2 skyBand;
        uniform vec2 fogRange;
        uniform float shine;
        uniform sampler2D texture0;
        uniform float decalOn;
        uniform vec3 decalOrigin;
        uniform vec3 decalRight;
        uniform vec3 decalUp;
        uniform vec3 decalNormal;
        uniform vec4 decalRect;
        uniform float decalShading;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 light = ambientColor + lightColor * diffuse;
            // Merged static meshes carry their colours per vertex; every other mesh has white there.
            vec4 base = colDiffuse * fragColor;
            vec3 lit = base.rgb * light;
            if (shine > 0.5 && diffuse > 0.0)
            {
                // A soft highlight of the light, seen from the eye.
                vec3 toEye = normalize(viewPosition - fragPosition);
                float s = pow(max(dot(reflect(lightDirection, n), toEye), 0.0), 24.0);
                lit += lightColor * (0.35 * s);
            }
            if (decalOn > 0.5)
            {
                vec3 d = fragPosition - decalOrigin;
                vec2 uv = vec2(0.5 + 0.5 * dot(d, decalRight), 0.5 - 0.5 * dot(d, decalUp));
                float facing = dot(n, decalNormal);
                if (dot(d, decalNormal) > 0.0 && facing > 0.0 && uv.x >= 0.0 && uv.x <= 1.0 && uv.y >= 0.0 && uv.y <= 1.0)
                {
                    vec4 t = texture(texture0, mix(decalRect.xy, decalRect.zw, uv));
                    // Fades out where the surface turns away, so a picture never smears round the rim.
                    float a = t.a * smoothstep(0.0, 0.25, facing);
                    lit = mix(lit, t.rgb * mix(vec3(1.0), light, decalShading), a);
                }
            }
            if (fogRange.y > fogRange.x)
            {
                float d = length(viewPosition - fragPosition);
                float f = smoothstep(fogRange.x, fogRange.y, d);
                // Fog takes the sky behind the fragment: the gradient from the top down to its band's lower
                // edge (skyBand: its height and the picture's, in pixels), the horizon colour below it.
                vec3 behind = fogColor;
                if (skyBand.x > 0.0)
                {
                    float fromTop = skyBand.y - gl_FragCoord.y;
                    behind = mix(skyTop, fogColor, clamp(fromTop / skyBand.x, 0.0, 1.0));
                }
                lit = mix(lit, behind, f);
            }
            finalColor = vec4(lit, base.a);
        }
        """;

    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int viewPositionLoc;
    private readonly int fogColorLoc;
    private readonly int skyTopLoc;
    private readonly int skyBandLoc;
    private readonly int fogRangeLoc;
    private readonly int shineLoc;
    private readonly int decalOnLoc;
    private readonly int decalOriginLoc;
    private readonly int decalRightLoc;
    private readonly int decalUpLoc;
    private readonly int decalNormalLoc;
    private readonly int decalRectLoc;
    private readonly int decalShadingLoc;
    private readonly Texture2D plainTexture;
    private bool decalSet = true;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lit shader did not compile (GLSL 330 is needed).");
        }
        lightDirectionLoc = Loc("lightDirection");
        lightColorLoc = Loc("lightColor");
        ambientLoc = Loc("ambientColor");
        viewPositionLoc = Loc("viewPosition");
        fogColorLoc = Loc("fogColor");
        skyTopLoc = Loc("skyTop");
        skyBandLoc = Loc("skyBand");
        fogRangeLoc = Loc("fogRange");
        shineLoc = Loc("shine");
        decalOnLoc = Loc("decalOn");
        decalOriginLoc = Loc("decalOrigin");
        decalRightLoc = Loc("decalRight");
        decalUpLoc = Loc("decalUp");
        decalNormalLoc = Loc("decalNormal");
        decalRectLoc = Loc("decalRect");
        decalShadingLoc = Loc("decalShading");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        plainTexture = Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        SetNoDecal();
    }

    public Shader Shader { get; }

    public Material Material;

    /// <summary>Light and fog for the frame; vectors are in Raylib's axes.</summary>
    public void SetFrame(Vector3 lightDirection, Color light, Color ambient, Vector3 viewPosition, Color fog, float fogStart, float fogEnd,
        bool shine)
    {
        Raylib.SetShaderValue(Shader, shineLoc, shine ? 1f : 0f, ShaderUniformDataType.Float);
        Set(lightDirectionLoc, Vector3.Normalize(lightDirection));
        Set(lightColorLoc, new Vector3(light.R, light.G, light.B));
        Set(ambientLoc, new Vector3(ambient.R, ambient.G, ambient.B));
        Set(viewPositionLoc, viewPosition);
        // As the background is drawn: in 8-bit colour, so a fully fogged surface matches it exactly.
        Set(fogColorLoc, Bytes(fog));
        var range = new Vector2(fogStart, fogEnd);
        Raylib.SetShaderValue(Shader, fogRangeLoc, &range, ShaderUniformDataType.Vec2);
    }

    public void SetColor(Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();

    /// <summary>
    /// Lays <paramref name="decal"/> (its sprite already uploaded as <paramref name="texture"/>, covering
    /// <paramref name="rect"/> of it) on the next draw of an object whose drawn origin is at <paramref name="origin"/>
    /// (world axes).
    /// </summary>
    public void SetDecal(MeshDecal decal, Vector3 origin, Texture2D texture, Vector4 rect)
    {
        Raylib.SetShaderValue(Shader, decalOnLoc, 1f, ShaderUniformDataType.Float);
        Set(decalOriginLoc, RaylibSpace.Point(origin + decal.Offset));
        Set(decalRightLoc, RaylibSpace.Direction(decal.HalfRight / decal.HalfRight.LengthSquared()));
        Set(decalUpLoc, RaylibSpace.Direction(decal.HalfUp / decal.HalfUp.LengthSquared()));
        Set(decalNormalLoc, RaylibSpace.Direction(Vector3.Normalize(decal.Normal)));
        Raylib.SetShaderValue(Shader, decalRectLoc, &rect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, decalShadingLoc, MathX.Clamp01(decal.Shading), ShaderUniformDataType.Float);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        decalSet = true;
    }

    /// <summary>The next draws carry no decal.</summary>
    public void SetNoDecal()
    {
        if (!decalSet)
        {
            return;
        }
        Raylib.SetShaderValue(Shader, decalOnLoc, 0f, ShaderUniformDataType.Float);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = plainTexture;
        decalSet = false;
    }

    /// <summary>
    /// The sky gradient behind the scene for the fog: from <paramref name="top"/> at the top of the picture down to the
    /// fog colour <paramref name="bandHeight"/> pixels below it, in a picture <paramref name="pictureHeight"/> tall;
    /// a band of 0 for a plain background.
    /// </summary>
    public void SetSky(Color top, float bandHeight, float pictureHeight)
    {
        Set(skyTopLoc, Bytes(top));
        var band = new Vector2(bandHeight, pictureHeight);
        Raylib.SetShaderValue(Shader, skyBandLoc, &band, ShaderUniformDataType.Vec2);
    }

    private static Vector3 Bytes(Color c)
    {
        var b = c.ToRaylib();
        return new Vector3(b.R, b.G, b.B) / 255f;
    }

    private int Loc(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (RenderContext.IsAvailable)
        {
            // Unloading the material also unloads its shader (and its albedo texture, which must be the default
            // one again, not a sprite's).
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = plainTexture;
            Raylib.UnloadMaterial(Material);
        }
    }
}
