/*
 * Both public switches go through one private setter, which writes the chosen mode to the
 * serialized canvas.
 */
using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>Switches the render mode of the main canvas.</summary>
public class MainCanvas : Component
{
    [Serialized] private Canvas? canvas;

    public void ScreenSpaceOverlay() => SetMode(CanvasRenderMode.ScreenSpaceOverlay);

    public void ScreenSpaceCamera() => SetMode(CanvasRenderMode.ScreenSpaceCamera);

    private void SetMode(CanvasRenderMode mode)
    {
        // With no canvas assigned, either switch does nothing and reports nothing.
        if (canvas is not null)
        {
            canvas.RenderMode = mode;
        }
    }
}
