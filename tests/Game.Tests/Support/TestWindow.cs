using Raylib_cs;
using WobbleEngine;
using WobbleTests.Support;

namespace Game.Tests.Support;

/// <summary>
/// A hidden window (a graphics context) for the tests that draw, opened and closed again within one call, so the
/// context never outlives the thread that made it: the test runner may run each test on another thread.
/// </summary>
public static class TestWindow
{
    private static readonly object gate = new();

    /// <summary>
    /// Opens the window, runs <paramref name="draw"/> with the render context open, then releases every GPU copy and
    /// closes the window. Later tests build meshes and sprites without a window again.
    /// </summary>
    public static void Run(Action draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        lock (gate)
        {
            Assert.True(VirtualDisplay.Ensure(), "No display could be had.");
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(540, 960, "Game.Tests");
            Assert.True(Raylib.IsWindowReady(), "The window could not be opened on the display.");
            RenderContext.Open();
            try
            {
                draw();
            }
            finally
            {
                UiDrawing.ReleaseTextures();
                RenderContext.Close();
                Raylib.CloseWindow();
            }
        }
    }
}
