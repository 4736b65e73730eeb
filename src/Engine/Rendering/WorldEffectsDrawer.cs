/*
 * Turns a scene's sprites and particles into textured quads sent to Rlgl in immediate mode. Draw
 * rotates the right and up axes by the camera's rotation and hands both to the sprite pass, then
 * the particle pass. Both passes skip layers outside the mask, work out half extents and colour,
 * and finish in Quad, which converts the corners to Raylib space. The class keeps no state between
 * calls.
 */
using System.Numerics;
using Raylib_cs;

namespace WobbleEngine;

/// <summary>
/// Draws the see-through world effects after the meshes, inside the 3D pass: sprite renderers as quads
/// (facing the camera when billboarded) and particle systems as small camera-facing squares.
/// Positions are handed to Raylib through the same z-flip as everything else.
/// </summary>
internal static class WorldEffectsDrawer
{
    public static void Draw(Scene scene, RenderCamera camera, int mask)
    {
        // The axes depend on the camera's rotation, not its position, so all billboards in one
        // call lie parallel to each other.
        var camRot = camera.Transform.Rotation;
        var right = Vector3.Transform(MathX.Right, camRot);
        var up = Vector3.Transform(MathX.Up, camRot);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawSprites(scene, mask, right, up);
        DrawParticles(scene, mask, right, up);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawSprites(Scene scene, int mask, Vector3 camRight, Vector3 camUp)
    {
        var sprites = SpriteRenderer.ActiveIn(scene);
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            // An alpha of 0.001 rounds to byte 0 in ToBytes, so the alpha test only drops sprites
            // that would be fully transparent.
            if (!s.IsActiveAndEnabled || !Layers.Contains(mask, s.SceneObject.Layer) || s.Color.W <= 0.001f)
            {
                continue;
            }
            var size = s.WorldSize * 0.5f;
            Vector3 right, up;
            if (s.Billboard)
            {
                right = camRight;
                up = camUp;
            }
            else
            {
                var rotation = s.Transform.DrawnRotation;
                right = Vector3.Transform(MathX.Right, rotation);
                up = Vector3.Transform(MathX.Up, rotation);
            }
            var sprite = string.IsNullOrEmpty(s.Sprite) ? null : SpriteRegistry.Find(s.Sprite);
            var texture = UiTextureCache.IdOf(sprite?.Texture);
            var uv = UvOf(sprite);
            Quad(s.Transform.DrawnPosition, right * size.X, up * size.Y, ToBytes(s.Color), texture, uv);
        }
    }

    private static void DrawParticles(Scene scene, int mask, Vector3 camRight, Vector3 camUp)
    {
        var systems = ParticleSystem.ActiveIn(scene);
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!Layers.Contains(mask, system.SceneObject.Layer) || system.ParticleCount == 0)
            {
                continue;
            }
            var colour = system.Color;
            foreach (var p in system.Particles)
            {
                // Alpha falls linearly with age: at age 1.5 of lifetime 2 the fade is 0.25. The
                // floor on the lifetime avoids dividing by zero, and ToBytes clamps a negative
                // result to 0.
                var fade = 1f - p.Age / MathF.Max(p.Lifetime, 1e-3f);
                var c = ToBytes(colour with { W = colour.W * fade });
                var half = p.Size * 0.5f;
                Quad(p.Position, camRight * half, camUp * half, c, Rlgl.GetTextureIdDefault(), (0, 0, 1, 1));
            }
        }
    }

    private static (float U0, float V0, float U1, float V1) UvOf(Sprite? sprite)
    {
        if (sprite is null)
        {
            return (0, 0, 1, 1);
        }
        var r = sprite.PixelRect;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        // With x 32 and width 16 in a texture 64 pixels wide, U runs from 0.5 to 0.75.
        return (r.X / w, r.Y / h, (r.X + r.Width) / w, (r.Y + r.Height) / h);
    }

    private static void Quad(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Raylib_cs.Color c, uint texture,
        (float U0, float V0, float U1, float V1) uv)
    {
        var a = RaylibSpace.Point(centre - halfRight - halfUp);
        var b = RaylibSpace.Point(centre + halfRight - halfUp);
        var d = RaylibSpace.Point(centre - halfRight + halfUp);
        var e = RaylibSpace.Point(centre + halfRight + halfUp);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Corners go round the outline as a, b, e, d; sending d before e would cross the edges.
        // The lower corners take V1 because image rows count downward.
        Rlgl.TexCoord2f(uv.U0, uv.V1);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(uv.U1, uv.V1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(uv.U1, uv.V0);
        Rlgl.Vertex3f(e.X, e.Y, e.Z);
        Rlgl.TexCoord2f(uv.U0, uv.V0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Clamping first keeps the cast within a byte, and adding 0.5 makes the truncating cast round
    /// to nearest, so 0.5 becomes 128.
    /// </summary>
    private static Raylib_cs.Color ToBytes(Vector4 c) => new(
        (byte)(MathX.Clamp01(c.X) * 255f + 0.5f), (byte)(MathX.Clamp01(c.Y) * 255f + 0.5f),
        (byte)(MathX.Clamp01(c.Z) * 255f + 0.5f), (byte)(MathX.Clamp01(c.W) * 255f + 0.5f));
}
