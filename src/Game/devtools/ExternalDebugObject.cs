using WobbleEngine;

namespace Tesmarin.Editor;

/// <summary>Marks a debug-only object, which hides itself when first started.</summary>
public class ExternalDebugObject : Component
{
    protected override void OnStarted() => SceneObject.SetActive(false);
}
