using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>
/// Makes a loading overlay catch pointer input over its own rect while it is shown, so nothing beneath it can be
/// pressed during a load. The overlay's own image serves when it has one; otherwise a clear image is added.
/// </summary>
internal static class OverlayPointerCatcher
{
    public static void Ensure(Component overlay, Graphic? catcher = null)
    {
        if (catcher is not null && catcher.IsAlive)
        {
            catcher.RaycastTarget = true;
            return;
        }
        var own = overlay.GetComponent<Graphic>();
        if (own is null)
        {
            if (overlay.Transform is not RectTransform)
            {
                return;
            }
            var image = overlay.SceneObject.AddComponent<Image>();
            image.Color = Color.Clear;
            own = image;
        }
        own.RaycastTarget = true;
    }
}
