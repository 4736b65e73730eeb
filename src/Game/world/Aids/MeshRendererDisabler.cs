using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>Switches a mesh renderer off when its object is created, so the object stays in the scene unseen.</summary>
public class MeshRendererDisabler : Component
{
    // Left empty, the renderer on this object is used.
    [Serialized] private MeshRenderer? meshRenderer;

    protected override void OnCreated()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        if (meshRenderer is null)
        {
            Log.Warning("MeshRendererDisabler on '" + Name + "' found no mesh renderer to switch off");
            return;
        }
        meshRenderer.Enabled = false;
    }
}
