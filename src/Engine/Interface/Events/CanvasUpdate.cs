using System.Runtime.CompilerServices;

namespace WobbleEngine;

/// <summary>Brings every canvas of a scene up to date for a window size: scale, layout, then (before drawing) meshes.</summary>
public static class CanvasUpdate
{
    /// <summary>Scales every root canvas to the window and lays it out.</summary>
    public static void Layout(Scene scene, int screenWidth, int screenHeight)
    {
        foreach (var canvas in CanvasRegistry.Roots(scene))
        {
            canvas.ApplyScreen(screenWidth, screenHeight);
            LayoutRebuilder.ForceRebuild(canvas.RectTransform);
        }
        foreach (var canvas in CanvasRegistry.All(scene))
        {
            if (!canvas.IsRootCanvas)
            {
                canvas.ApplyScreen(screenWidth, screenHeight);
            }
        }
    }

    private static readonly ConditionalWeakTable<Scene, StrongBox<(long Frame, int Width, int Height)>> prepared = new();

    /// <summary>Lays out, then rebuilds the meshes of every visible graphic that changed (running mesh effects).</summary>
    public static void Prepare(Scene scene, int screenWidth, int screenHeight)
    {
        Layout(scene, screenWidth, screenHeight);
        prepared.GetValue(scene, _ => new()).Value = (scene.Time.FrameCount, screenWidth, screenHeight);
        foreach (var item in UiDrawList.Build(scene))
        {
            try
            {
                item.Graphic.Rebuild();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Mesh of {item.Graphic.GetType().Name} on '{item.Graphic.Name}'");
            }
        }
    }

    /// <summary>
    /// As <see cref="Prepare"/>, unless it already ran for this frame and size (the engine's pre-render stage
    /// comes right before drawing, and nothing changes the UI in between).
    /// </summary>
    internal static void PrepareOnce(Scene scene, int screenWidth, int screenHeight)
    {
        if (prepared.TryGetValue(scene, out var stamp) && stamp.Value == (scene.Time.FrameCount, screenWidth, screenHeight))
        {
            return;
        }
        Prepare(scene, screenWidth, screenHeight);
    }
}
