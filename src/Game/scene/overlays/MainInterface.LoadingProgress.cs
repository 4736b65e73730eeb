/*
 * Builds the loading overlay that shows progress as a ring with a line of text below.
 * WaitLoadingProgress sits on a plain full-screen root, and the background, ring and text are its
 * children, handed to it by field name. They are created from back to front, since later children
 * are drawn over earlier ones.
 */
using System.Numerics;
using Tesmarin.Tools;
using Tesmarin.UI;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The loading overlay with a progress ring (WaitLoadingProgress).
public sealed partial class MainInterface
{
    public WaitLoadingProgress Progress { get; private set; } = null!;

    private void BuildLoadingProgress()
    {
        var root = RectTransform.Create("WaitLoadingProgress", Root.Transform).Stretch();
        Progress = root.SceneObject.AddComponent<WaitLoadingProgress>();
        var background = UiFactory.CreateImage(root, "backgroundImage", Dim, ProceduralSprites.White);
        background.RectTransform.Stretch();
        // The faint full ring shows the part still to come; it must keep the same place and size
        // as the fill above it.
        var track = Picture(root, "Track", ProceduralSprites.Ring, Color.White.WithAlpha(0.25f), Centre, new Vector2(0f, 60f), new Vector2(240f, 240f));
        track.RectTransform.Pivot = Centre;
        var fill = Picture(root, "loadingCircle", ProceduralSprites.Ring, MenuTheme.Gold, Centre, new Vector2(0f, 60f), new Vector2(240f, 240f));
        fill.RectTransform.Pivot = Centre;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        // Starts empty; the amount runs from 0 to 1, so 0.25 shows a quarter of the ring.
        fill.FillAmount = 0f;
        var text = Label(root, "descriptionText", "", LabelSize, Color.White);
        text.RectTransform.Place(Centre, new Vector2(0f, -140f), new Vector2(900f, 80f));
        SceneFields.Set(Progress, "backgroundImage", background);
        SceneFields.Set(Progress, "loadingCircle", fill);
        SceneFields.Set(Progress, "descriptionText", text);
    }
}
