using System.Runtime.CompilerServices;

namespace WobbleEngine;

/// <summary>Brings every canvas of a scene up to date for a window size: scale, layout, then (before drawing) meshes.</summary>
public static class CanvasUpdate
{
    /// <summary>Scales every root canvas to the window and lays it out.</summary>
    public static void Layout(Scene scene, int screenWidth, int screenHeight)
    {
        // By index: the registry reuses its list, and a layout hook that lays out again refills it alike.
        var roots = CanvasRegistry.Roots(scene);
        for (var i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            canvas.ApplyScreen(screenWidth, screenHeight);
            LayoutRebuilder.ForceRebuild(canvas.RectTransform);
        }
        var all = CanvasRegistry.All(scene);
        for (var i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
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
        using var list = UiDrawList.Build(scene);
        foreach (var item in list.Items)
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
