namespace WobbleEngine;

/// <summary>
/// The programs of <see cref="LitShader"/>. Each is compiled for what it draws, with no per-draw switches in the
/// fragment stage: a software rasteriser pays for every branch on every pixel of a frame.
/// </summary>
internal static class LitShaderSources
{
    // Per-pixel light: for curved surfaces under the highlight, and for decals, which need the surface position
    // and normal at each pixel anyway.
    internal const string PixelLitVertex = """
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

    internal const string PixelLitFragment = """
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

    // Per-vertex light, per-pixel fog: the light of a directional lamp on a flat face is the same at each of its
    // corners, so boxes look exactly as lit per pixel, and curved shapes are fine enough at their mesh detail.
    // The fog stays per pixel (a big plane spans its whole range); with no fog its range lies beyond any distance.
    // Nothing but the lit colour is carried to the pixels: each value carried is interpolated on every pixel.
    internal const string VertexLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragColor;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // Merged static meshes carry their colours per vertex; every other mesh has white there. Their
            // alpha is always whole, so the material's alone is the draw's.
            fragColor = colDiffuse.rgb * vertexColor.rgb * (ambientColor + lightColor * diffuse);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The vertex-lit program for a draw that lies wholly nearer than the fog's start, where the fog is nothing at
    // every pixel: the lit colour alone, as the fogged program gives it there.
    internal const string VertexLitFoglessFragment = """
        #version 330
        in vec3 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor, colDiffuse.a);
        }
        """;

    internal const string VertexLitFragment = """
        #version 330
        in vec3 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 skyTop;
        uniform vec2 skyBand;
        uniform vec2 fogRange;
        uniform vec4 pixelToRay;
        out vec4 finalColor;
        void main()
        {
            // The distance from the eye without carrying the position: gl_FragCoord.w is one over the depth
            // in front of the eye, and the pixel's ray leaves the eye at a slope known from its place on screen
            // (pixelToRay, from the projection). Everything that is the same for the whole frame is worked out
            // beforehand: the ray comes scaled by one over the fog's length, fogRange holds that scale squared and
            // the start's offset, and skyBand the gradient's slope and offset per pixel row.
            vec2 ray = gl_FragCoord.xy * pixelToRay.xy + pixelToRay.zw;
            float t = clamp(sqrt(fogRange.x + dot(ray, ray)) / gl_FragCoord.w + fogRange.y, 0.0, 1.0);
            float f = t * t * (3.0 - 2.0 * t);
            // The sky behind the fragment, as the pixel-lit program takes it; without a gradient skyTop is the
            // fog colour itself.
            vec3 behind = mix(skyTop, fogColor, clamp(gl_FragCoord.y * skyBand.x + skyBand.y, 0.0, 1.0));
            finalColor = vec4(mix(fragColor, behind, f), colDiffuse.a);
        }
        """;
}
