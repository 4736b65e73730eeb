/*
 * Renders a floor scene once per picture shape, saves it as a PNG and reads the pixels back to
 * compare the fog in them with a fog curve worked out on the CPU. The test method runs both shapes
 * inside one window, sharing a renderer and an offscreen target, and collects mismatch messages
 * that fail the test after the window run. Check builds the scene, draws it, then casts a ray
 * through sampled pixels to the floor plane. Its expected values hold only while the camera, floor
 * and fog constants here match what is drawn.
 */
using System.Numerics;
using Game.Tests.Support;
using Raylib_cs;
using Color = WobbleEngine.Color;
using WobbleEngine;
using WobbleTests.Support;

namespace Game.Tests.Scenes;

/// <summary>
/// Draws a long flat floor fading into the fog and checks, pixel by pixel, that the fog grows with each pixel's
/// true distance from the eye (not its depth along the view), across the whole picture and at two shapes of it.
/// </summary>
public sealed class FogDrawingTests
{
    /// <summary>
    /// Fog is measured on the red channel alone, so the floor's red has to stay well above the
    /// sky's.
    /// </summary>
    private static readonly Color Floor = new(0.9f, 0.3f, 0.2f);
    private static readonly Color Sky = new(0.2f, 0.4f, 0.9f);
    /// <summary>
    /// The eye's height above the floor plane y = 0, used both to place the camera and to solve for
    /// distances.
    /// </summary>
    private const float Height = 3f;
    private const float FogStart = 10f;
    private const float FogEnd = 60f;

    [WindowFact]
    public void TheFogFollowsEachPixelsDistanceFromTheEye()
    {
        var failures = new List<string>();
        TestWindow.Run(() =>
        {
            using var world = new SceneRenderer();
            using var target = new OffscreenTarget();
            foreach (var (w, h) in new[] { (540, 960), (900, 500) })
            {
                failures.AddRange(Check(world, target, w, h));
            }
        });
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures.Take(12)));
    }

    private static List<string> Check(SceneRenderer world, OffscreenTarget target, int width, int height)
    {
        var scene = new WobbleEngine.Scene();
        _ = new WobbleEngine.Engine(scene);
        scene.Start();
        var floor = scene.Add(new SceneObject("Floor"));
        // With a mesh one unit high, the centre at -0.5 puts the top face at y = 0, the plane the
        // distance calculation relies on.
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 150f);
        floor.Transform.LocalScale = new Vector3(400f, 1f, 300f);
        floor.AddComponent<MeshRenderer>().Color = Floor;
        var eye = scene.Add(new SceneObject("Camera"));
        eye.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        eye.Transform.LocalRotation = MathX.Euler(12f, 0f, 0f);
        var camera = eye.AddComponent<RenderCamera>();
        camera.Background = Sky;
        camera.SkyGradient = false;
        camera.FogStart = FogStart;
        camera.FogEnd = FogEnd;

        var quality = QualitySettings.Current;
        Assert.True(quality.Fog, "The quality level in use draws no fog.");
        // The quality level shortens the fog range: a view distance of 0.5 turns 10 to 60 into 5
        // to 30.
        var view = Math.Clamp(quality.ViewDistance, 0.05f, 1f);
        float start = FogStart * view, end = FogEnd * view;

        target.EnsureSize(width, height);
        target.Begin();
        world.Draw(scene, width, height);
        target.End();
        var path = Path.Combine(Path.GetTempPath(), "wobble-fog", $"floor-{width}x{height}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Assert.True(target.SavePng(path), "The picture could not be saved.");
        var image = Raylib.LoadImage(path);
        try
        {
            var forward = Vector3.Transform(MathX.Forward, eye.Transform.Rotation);
            var right = Vector3.Transform(MathX.Right, eye.Transform.Rotation);
            var up = Vector3.Transform(MathX.Up, eye.Transform.Rotation);
            var focal = height * 0.5f / MathF.Tan(camera.FieldOfView * MathX.Deg2Rad * 0.5f);
            // The floor's own lit colour, from the middle of the bottom row, nearer than the fog begins.
            var lit = Raylib.GetImageColor(image, width / 2, height - 1).R;
            var fog = (int)MathF.Round(Sky.R * 255f);
            var failures = new List<string>();
            var checkedPixels = 0;
            for (var row = 0; row < height; row += 7)
            {
                for (var x = 0; x < width; x += 9)
                {
                    // Half a pixel is added to aim through pixel centres, and the vertical term is
                    // flipped because image rows count downwards.
                    var ray = forward + right * ((x + 0.5f - width * 0.5f) / focal) + up * ((height * 0.5f - (row + 0.5f)) / focal);
                    // Rays level with or above the horizon never reach the floor, and nearly level
                    // ones would divide by almost zero.
                    if (ray.Y >= -1e-3f)
                    {
                        continue;
                    }
                    // Scaling the ray so that it drops by Height ends it on the floor, so its
                    // length is the distance from the eye.
                    var distance = (Height / -ray.Y * ray).Length();
                    var t = Math.Clamp((distance - start) / (end - start), 0f, 1f);
                    // Smoothstep: with fog from 10 to 60, a point 22.5 away gives t = 0.25 and an
                    // expected fog of about 0.156.
                    var expected = t * t * (3f - 2f * t);
                    // Only where the fog is part way: there a wrong distance shows at once.
                    if (expected is < 0.05f or > 0.95f)
                    {
                        continue;
                    }
                    // Zero is the lit floor's red and one the fog's, which is taken to be the
                    // background colour.
                    var measured = (lit - Raylib.GetImageColor(image, x, row).R) / (float)(lit - fog);
                    checkedPixels++;
                    if (MathF.Abs(measured - expected) > 0.025f)
                    {
                        failures.Add($"{width}x{height} at ({x}, {row}), {distance:F1} m away: fog {measured:F3}, expected {expected:F3}");
                    }
                }
            }
            // Guards the divisor used above: with over 100 levels between floor and fog, the 0.025
            // tolerance spans more than two colour steps.
            Assert.True(lit - fog > 100, $"The floor near the eye ({lit}) is hardly brighter than the fog ({fog}).");
            // Without a minimum count, a picture with hardly any part-fogged floor would pass
            // unchecked.
            Assert.True(checkedPixels > 500, $"Only {checkedPixels} pixels lie part way into the fog.");
            return failures;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
