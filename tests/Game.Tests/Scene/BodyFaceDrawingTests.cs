using System.Numerics;
using Game.Tests.Support;
using Raylib_cs;
using Color = WobbleEngine.Color;
using Tesmarin.Scenes;
using WobbleEngine;
using WobbleTests.Support;

namespace Game.Tests.Scenes;

/// <summary>
/// Draws each shipped skin running on level 1 through the play camera, with its face and without, and looks at the
/// pixels inside the body's projected outline: the face must be there, in its own colours. The pictures are saved
/// under <see cref="Folder"/> for a look.
/// </summary>
public sealed class BodyFaceDrawingTests
{
    public static readonly string Folder = Path.Combine(Path.GetTempPath(), "wobble-body-faces");

    private const int Width = 540;
    private const int Height = 960;

    [WindowFact]
    public void EverySkinWearsItsFaceWhereThePlayCameraSeesTheBody()
    {
        var failures = new List<string>();
        TestWindow.Run(() =>
        {
            using var world = new SceneRenderer();
            using var target = new OffscreenTarget();
            foreach (var (key, colour) in SkinPictures.Skins)
            {
                if (Check(world, target, key, Color.FromHex(colour)) is { } failure)
                {
                    failures.Add(failure);
                }
            }
        });
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    private static string? Check(SceneRenderer world, OffscreenTarget target, string key, Color colour)
    {
        using var harness = new LevelHarness();
        harness.Load("Level_1", key);
        harness.Rest(0.5f);
        // Each frame prepared for drawing as a window does: the body's mesh and face are brought up to date there.
        harness.Play(PointerScript.None, maxSeconds: 1.5f, afterFrame: _ => harness.Host.Engine.PrepareRender());
        var scene = harness.Host.Scene;
        var body = harness.Rig.Body!;
        var renderer = body.GetComponent<MeshRenderer>()!;
        var rect = ProjectedRect(renderer, RenderCamera.MainOf(scene)!);

        var withFace = Draw(world, target, scene, $"{key}-face.png");
        var decal = renderer.Decal;
        renderer.Decal = null;
        var plain = Draw(world, target, scene, $"{key}-plain.png");
        renderer.Decal = decal;

        var ink = ToRgb(JellyFace.Ink);
        var cheek = ToRgb(JellyFace.Cheek(colour) with { A = 1f });
        int inkPixels = 0, whitePixels = 0, blushPixels = 0, changed = 0;
        for (var y = rect.Top; y <= rect.Bottom; y++)
        {
            for (var x = rect.Left; x <= rect.Right; x++)
            {
                var a = withFace[y * Width + x];
                var b = plain[y * Width + x];
                if (Vector3.Distance(a, b) < 12f)
                {
                    continue;
                }
                changed++;
                if (Vector3.Distance(a, ink) < 45f)
                {
                    inkPixels++;
                }
                else if (MathF.Min(a.X, MathF.Min(a.Y, a.Z)) > 200f)
                {
                    whitePixels++;
                }
                else if (IsBlush(a, b, cheek))
                {
                    blushPixels++;
                }
            }
        }
        var area = (rect.Right - rect.Left + 1) * (rect.Bottom - rect.Top + 1);
        var found = $"{key}: body {rect} ({area} px), face changed {changed}, eye dark {inkPixels}, eye white {whitePixels}, blush {blushPixels}";
        // The body is some 100 px across: each part of the face covers a few dozen pixels of it at least.
        return area > 2500 && inkPixels >= 20 && whitePixels >= 20 && blushPixels >= 10 ? null : found;
    }

    private static Vector3[] Draw(SceneRenderer world, OffscreenTarget target, WobbleEngine.Scene scene, string name)
    {
        target.EnsureSize(Width, Height);
        target.Begin();
        world.Draw(scene, Width, Height);
        target.End();
        var path = Path.Combine(Folder, name);
        Directory.CreateDirectory(Folder);
        Assert.True(target.SavePng(path), "The picture could not be saved.");
        var image = Raylib.LoadImage(path);
        try
        {
            var pixels = new Vector3[Width * Height];
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    pixels[y * Width + x] = new Vector3(c.R, c.G, c.B);
                }
            }
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // The screen rectangle round the drawn body's vertices, as the camera projects them (vertical field of view).
    private static (int Left, int Top, int Right, int Bottom) ProjectedRect(MeshRenderer renderer, RenderCamera camera)
    {
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(MathX.Right, rotation);
        var up = Vector3.Transform(MathX.Up, rotation);
        var forward = Vector3.Transform(MathX.Forward, rotation);
        var focal = Height * 0.5f / MathF.Tan(camera.FieldOfView * MathX.Deg2Rad * 0.5f);
        var toWorld = renderer.Transform.DrawnLocalToWorld;
        float left = float.MaxValue, top = float.MaxValue, rightmost = float.MinValue, bottom = float.MinValue;
        foreach (var v in renderer.Mesh!.Vertices)
        {
            var d = Vector3.Transform(v, toWorld) - camera.Transform.Position;
            var depth = Vector3.Dot(d, forward);
            var sx = Width * 0.5f + Vector3.Dot(d, right) / depth * focal;
            var sy = Height * 0.5f - Vector3.Dot(d, up) / depth * focal;
            left = MathF.Min(left, sx);
            rightmost = MathF.Max(rightmost, sx);
            top = MathF.Min(top, sy);
            bottom = MathF.Max(bottom, sy);
        }
        return (Math.Clamp((int)left, 0, Width - 1), Math.Clamp((int)top, 0, Height - 1),
            Math.Clamp((int)rightmost, 0, Width - 1), Math.Clamp((int)bottom, 0, Height - 1));
    }

    // The half see-through blush over the body's own pixel, the blush lit somewhat darker or brighter.
    private static bool IsBlush(Vector3 withFace, Vector3 plain, Vector3 cheek)
    {
        for (var shade = 0.7f; shade <= 1.2f; shade += 0.1f)
        {
            if (Vector3.Distance(withFace, (plain + cheek * shade) * 0.5f) < 20f)
            {
                return true;
            }
        }
        return false;
    }

    private static Vector3 ToRgb(Color c) => new(c.R * 255f, c.G * 255f, c.B * 255f);
}
