using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>Switches the scene's main camera between drawing only the interface layers and drawing every layer.</summary>
public class RendererActivator : Component
{
    // The layers drawn while only the menus show.
    [Serialized] private int uILayerMask;

    /// <summary>The main camera draws only the layers of the interface mask.</summary>
    public void RenderUI() => SetCullingMask(uILayerMask);

    /// <summary>
    /// The main camera draws every layer: the mask is the lookup of the configured "Everything" name, which no
    /// layer bears, so it comes back as -1, every bit set.
    /// </summary>
    public void RenderEverything()
    {
        var everything = LayerMaskNamesProps.Value?.Everything ?? "Everything";
        SetCullingMask(Layers.NameToLayer(everything));
    }

    private void SetCullingMask(int mask)
    {
        var camera = SceneObject.Scene is { } scene ? RenderCamera.MainOf(scene) : RenderCamera.Main;
        if (camera is null)
        {
            Log.Warning("RendererActivator on '" + Name + "' found no main camera to set the culling mask of");
            return;
        }
        camera.CullingMask = mask;
    }
}
