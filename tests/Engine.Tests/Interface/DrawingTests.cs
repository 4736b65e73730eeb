/*
 * Covers the whole drawing path, from a laid-out page through a PNG on disk to single pixels.
 * SamplePage builds and steps the page, the test renders it at both sizes, and the probes are
 * written in canvas units so that one set of positions serves both images. A raylib window has to
 * be open first, which EnsureWindow arranges once for the process.
 */
using WobbleTests.Support;
using System.Numerics;
using Raylib_cs;
using Color = WobbleEngine.Color;
using WobbleEngine;

namespace Engine.Tests.Interface;

/// <summary>Draws a sample page off screen at two sizes and reads pixels back from the saved PNGs.</summary>
public class DrawingTests
{
    /// <summary>
    /// Guards windowTried, so that tests running at the same time cannot both open a window.
    /// </summary>
    private static readonly object windowGate = new();
    private static bool windowTried;

    private static bool EnsureWindow()
    {
        lock (windowGate)
        {
            if (!windowTried)
            {
                // Set before the attempt, so a display that could not be had is not tried again;
                // later calls just report whether the window is ready.
                windowTried = true;
                if (VirtualDisplay.Ensure())
                {
                    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                    // Raylib reads this flag while creating the window, so it must come before
                    // InitWindow.
                    Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
                    Raylib.InitWindow(540, 960, "Engine.Tests");
                }
            }
            return Raylib.IsWindowReady();
        }
    }

    private static readonly Color Blue = Color.FromHex("#3D7BFF");

    private static UiWorld SamplePage(out ScrollRect scroll)
    {
        var world = new UiWorld();
        var page = UiFactory.CreatePage(world.Root, "page");
        UiFactory.CreateImage(page.Transform, "background", Color.White).RectTransform.Stretch();
        var title = UiFactory.CreateText(page.Transform, "title", "Level\u00A01 · 1\u202F234 coins", 80, TextAnchor.MiddleCenter, Color.Black, bold: true);
        title.RectTransform.Place(new(0.5f, 1), new(0, -80), new(1000, 120));
        var button = UiFactory.CreateButton(page.Transform, "play", "Play", Blue);
        button.RectTransform().Place(new(0.5f, 1), new(0, -300), new(600, 200));
        var faded = UiFactory.CreatePage(page.Transform, "faded");
        faded.RectTransform().Place(new(0, 1), new(40, -600), new(200, 200));
        faded.Alpha = 0.5f;
        UiFactory.CreateImage(faded.Transform, "dark", Color.Black).RectTransform.Stretch();
        scroll = UiFactory.CreateScrollView(page.Transform, "list");
        scroll.RectTransform().Place(new(0.5f, 0), new(0, 200), new(800, 700));
        // Ten items of 150 units need at least 1500, more than the 700 high viewport, which gives
        // the clipping check something to cut off.
        for (var i = 0; i < 10; i++)
        {
            var item = UiFactory.CreateImage(scroll.Content!, $"item{i}", Blue);
            item.RectTransform.SizeDelta = new Vector2(0, 150);
        }
        // One frame runs the layout, so the page is in place before it is drawn.
        world.Step();
        return world;
    }

    [WindowFact]
    public void PagesDrawIntoImagesOfTheWantedSizeWithRoundedCornersFadesAndClipping()
    {
        Assert.True(EnsureWindow(), "The window could not be opened on the display.");
        var world = SamplePage(out _);
        // The process id keeps test runs that overlap out of each other's folder.
        var dir = Path.Combine(Path.GetTempPath(), "wobble-ui-tests-" + Environment.ProcessId);
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
        {
            var path = Path.Combine(dir, $"page-{w}x{h}.png");
            UiDrawing.RenderToPng(world.Scene, w, h, path, Color.White);
            var image = Raylib.LoadImage(path);
            try
            {
                Assert.Equal(w, image.Width);
                Assert.Equal(h, image.Height);
                var s = w / 1080f;
                // Takes canvas units with y counted up from the bottom and flips y, because image
                // rows count down from the top. At 540 wide s is 0.5, so (140, 1220) reads pixel
                // (70, 350).
                Raylib_cs.Color At(float cx, float cy) => Raylib.GetImageColor(image, (int)(cx * s), (int)(h - cy * s));

                // Button: its colour in the middle, the background in its very corner (rounded).
                AssertColour(Blue, At(540 - 250, 1920 - 300 - 100), $"{w}: button, beside its label");
                AssertColour(Color.White, At(540 - 300 + 3, 1920 - 300 - 3), $"{w}: button corner");
                // Half-faded black over white.
                var grey = At(140, 1920 - 700);
                // Half of black over white is about 127; the range leaves room for rounding and
                // blending.
                Assert.InRange((int)grey.R, 110, 145);
                Assert.Equal(255, grey.A);
                // The list's content runs below its viewport but is clipped there.
                AssertColour(Blue, At(540, 200 + 700 - 16 - 10 - 60), $"{w}: first item");
                // The viewport's lower edge is at 200, so this probe lies 8 units beneath it,
                // where unclipped items would show blue.
                AssertColour(Color.White, At(540, 200 - 8), $"{w}: below the list");
                // The title's glyphs are drawn.
                var ink = 0;
                // A stride of 2 units is one pixel at 540 wide and two at 1080, so both sizes take
                // the same 440 x 60 samples and can share one threshold.
                for (var x = 100; x < 980; x += 2)
                {
                    for (var y = 1920 - 140; y < 1920 - 20; y += 2)
                    {
                        ink += At(x, y).R < 100 ? 1 : 0;
                    }
                }
                Assert.True(ink > 300, $"{w}: title ink {ink}");
            }
            finally
            {
                // The pixels are native memory that the garbage collector does not free, so they
                // are released even when an assertion throws.
                Raylib.UnloadImage(image);
            }
        }
        Directory.Delete(dir, recursive: true);
    }

    private static void AssertColour(Color expected, Raylib_cs.Color actual, string where)
    {
        var e = expected.ToColor32();
        // Each colour channel may be off by up to 6, and alpha is not compared, only printed.
        var ok = Math.Abs(e.R - actual.R) <= 6 && Math.Abs(e.G - actual.G) <= 6 && Math.Abs(e.B - actual.B) <= 6;
        Assert.True(ok, $"{where}: expected {e}, got ({actual.R}, {actual.G}, {actual.B}, {actual.A})");
    }
}
