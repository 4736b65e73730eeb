/*
 * Builds the loading overlay with a turning circle: a dimmed full-screen backdrop that carries
 * WaitLoading, with the circle inside a rect of its own. WaitLoading gets both the rect and the
 * image, so turning and filling can be driven apart.
 */
using System.Numerics;
using Tesmarin.Tools;
using Tesmarin.UI;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The loading overlay with a turning circle (WaitLoading).
public sealed partial class MainInterface
{
    public WaitLoading Loading { get; private set; } = null!;

    private void BuildLoadingCircle()
    {
        var backdrop = FullScreen("WaitLoading", Dim);
        Loading = backdrop.SceneObject.AddComponent<WaitLoading>();
        var turning = RectTransform.Create("rectComponent", backdrop.Transform).Place(Centre, Vector2.Zero, new Vector2(220f, 220f));
        var circle = Picture(turning, "loadingCircleImage", ProceduralSprites.Ring, Color.White, Centre, Vector2.Zero, new Vector2(220f, 220f));
        // Stretching ties the circle to its parent's 220 by 220, replacing the size just given.
        circle.RectTransform.Stretch();
        // FillMethod matters only for a Filled image, so both are set.
        circle.Type = ImageType.Filled;
        circle.FillMethod = FillMethod.Radial360;
        SceneFields.Set(Loading, "rectComponent", turning);
        SceneFields.Set(Loading, "loadingCircleImage", circle);
    }
}
