using WobbleEngine;

namespace WobbleDash.App;

/// <summary>
/// Plugs the engine's modules into a new engine and host: physics, virtual cameras, the UI (drawn over the
/// world, and answering the input scripts' tap probe), fonts and sprites from the asset folder, and the
/// developer gizmos.
/// </summary>
internal static class EngineModules
{
    public static void AttachTo(Engine engine, string assetRoot)
    {
        PhysicsSystem.Attach(engine);
        CameraDirector.Attach(engine);
        EventSystem.For(engine);
        TemplateLoader.LayerLookup = name => Layers.NameToLayer(name) is var layer and >= 0 ? layer : null;

        var paths = new AssetPaths(assetRoot);
        if (AssetFolder(paths, "fonts") is { } fonts)
        {
            FontLibrary.Directory = fonts;
        }
        if (AssetFolder(paths, "sprites") is { } sprites)
        {
            SpriteRegistry.LoadDirectory(sprites);
        }

        InputTargets.Probe = obj =>
        {
            if (obj.Transform is not RectTransform rect || EventSystem.Current is not { } events)
            {
                return null;
            }
            return (events.AcceptsInputAt(rect), rect.ScreenCenter);
        };
    }

    private static string? AssetFolder(AssetPaths paths, string name)
    {
        if (!paths.TryResolve(name, out var folder, out var reason))
        {
            Log.Warning("Refused the assets folder \"" + name + "\": " + reason);
            return null;
        }
        return Directory.Exists(folder) ? folder : null;
    }

    /// <summary>Adds the drawing of the canvases (and the gizmos with --devtools) to the host's overlays.</summary>
    public static void AddOverlays(GameHost host)
    {
        host.Overlays.Add("ui", ctx => UiDrawing.DrawAll(host.Engine.Scene, ctx.Width, ctx.Height), order: 0);
        if (DevTools.Enabled)
        {
            host.Overlays.Add("gizmos", ctx => GizmoOverlay.Draw(host.Engine.Scene, ctx.Width, ctx.Height), order: 10);
        }
    }
}
