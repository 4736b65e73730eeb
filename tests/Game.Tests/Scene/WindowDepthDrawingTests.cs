using System.Numerics;
using Game.Tests.Support;
using Raylib_cs;
using Color = WobbleEngine.Color;
using WobbleEngine;
using WobbleTests.Support;

namespace Game.Tests.Scenes;

/// <summary>
/// Draws a few frames into the window itself, a block rushing away from the eye and across a narrow strip of floor
/// under the sky, once with each frame cleared and once with the window's depth kept from the frame before (as
/// the world is drawn where clears are dear), and checks the pictures match frame by frame: nothing an earlier
/// frame left in the depth hides what a later one draws, and the sky covers every pixel the world leaves.
/// </summary>
public sealed class WindowDepthDrawingTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Frames = 5;

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void FramesOnTheLastFramesDepthMatchFramesClearedAfresh(bool skyGradient)
    {
        var cleared = new List<Raylib_cs.Color[]>();
        var kept = new List<Raylib_cs.Color[]>();
        var reused = new List<bool>();
        var software = false;
        TestWindow.Run(() =>
        {
            using var world = new SceneRenderer();
            try
            {
                ScreenDepth.Enabled = false;
                cleared.AddRange(Play(world, skyGradient, reused));
                ScreenDepth.Enabled = true;
                reused.Clear();
                kept.AddRange(Play(world, skyGradient, reused));
            }
            finally
            {
                ScreenDepth.Enabled = true;
            }
            software = ScreenDepth.IsSoftwareRasteriser;
        });
        if (software)
        {
            // The first frame clears and starts the halves; every later one draws on what the last one left.
            Assert.Equal(Enumerable.Range(0, Frames).Select(f => f > 0), reused);
        }
        for (var f = 0; f < Frames; f++)
        {
            var differing = cleared[f].Zip(kept[f]).Count(p => !Same(p.First, p.Second));
            Assert.True(differing <= Width * Height / 1000, $"frame {f}: {differing} pixels differ");
            Assert.True(cleared[f].Distinct().Count() > 20, $"frame {f} is nearly blank");
        }
    }

    private static List<Raylib_cs.Color[]> Play(SceneRenderer world, bool skyGradient, List<bool> reused)
    {
        var scene = new WobbleEngine.Scene();
        _ = new WobbleEngine.Engine(scene);
        scene.Start();
        var strip = scene.Add(new SceneObject("Strip"));
        strip.Transform.LocalPosition = new Vector3(0f, -0.5f, 60f);
        strip.Transform.LocalScale = new Vector3(4f, 1f, 120f);
        strip.AddComponent<MeshRenderer>().Color = new Color(0.2f, 0.5f, 0.8f);
        var block = scene.Add(new SceneObject("Block"));
        block.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        block.AddComponent<MeshRenderer>().Color = new Color(0.9f, 0.3f, 0.2f);
        var eye = scene.Add(new SceneObject("Camera"));
        eye.Transform.LocalPosition = new Vector3(0f, 3f, -4f);
        eye.Transform.LocalRotation = MathX.Euler(12f, 0f, 0f);
        var camera = eye.AddComponent<RenderCamera>();
        camera.Background = new Color(0.7f, 0.85f, 1f);
        camera.SkyTop = new Color(0.2f, 0.4f, 0.9f);
        camera.SkyGradient = skyGradient;
        camera.FogStart = 30f;
        camera.FogEnd = 90f;

        var pictures = new List<Raylib_cs.Color[]>();
        for (var f = 0; f < Frames; f++)
        {
            // Near the eye first, filling much of the picture, then further off and to the side each frame.
            block.Transform.LocalPosition = new Vector3(-3f + 1.5f * f, 1.5f, 2f + 12f * f);
            Raylib.BeginDrawing();
            world.Draw(scene, Width, Height);
            Rlgl.DrawRenderBatchActive();
            reused.Add(ScreenDepth.Reused);
            var image = Raylib.LoadImageFromScreen();
            try
            {
                pictures.Add(Pixels(image));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
        }
        return pictures;
    }

    private static unsafe Raylib_cs.Color[] Pixels(Raylib_cs.Image image)
    {
        var colours = Raylib.LoadImageColors(image);
        try
        {
            return new ReadOnlySpan<Raylib_cs.Color>(colours, image.Width * image.Height).ToArray();
        }
        finally
        {
            Raylib.UnloadImageColors(colours);
        }
    }

    private static bool Same(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B;
}
