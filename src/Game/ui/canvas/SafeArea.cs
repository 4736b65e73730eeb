using System.Numerics;
using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>Fits its rect's anchors to the screen's safe area once, when it is created; the offsets are left alone.</summary>
public class SafeArea : Component
{
    private RectTransform? rectTransform;

    /// <summary>Sets the anchors from the safe area in pixels. Fires at the first activation.</summary>
    protected override void OnCreated()
    {
        rectTransform = Transform as RectTransform;
        if (rectTransform is null)
        {
            return;
        }
        var area = ScreenSafeArea.Area;
        float width = ScreenSafeArea.ScreenWidth;
        float height = ScreenSafeArea.ScreenHeight;
        if (width <= 0f || height <= 0f)
        {
            return;
        }
        rectTransform.AnchorMin = new Vector2(area.X / width, area.Y / height);
        rectTransform.AnchorMax = new Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height);
    }
}
