using WobbleEngine;

namespace Tesmarin.Editor;

/// <summary>
/// Draws the smoothed frame time and frame rate at the right end of a strip along the top of the screen, and
/// can set the engine's target frame rate when created.
/// </summary>
public class ShowFPSGUI : Component
{
    // Cyan.
    private static readonly Color textColor = new(0f, 1f, 1f, 1f);

    [Serialized] private int targetFrameRate = 60;
    [Serialized] private bool canSetTargetFrameRate;
    private float deltaTime;

    protected override void OnCreated()
    {
        if (canSetTargetFrameRate)
        {
            FrameRate.Target = targetFrameRate;
        }
    }

    protected override void OnUpdate() => deltaTime = FrameTimeText.Smooth(deltaTime, Time.UnscaledDeltaTime);

    protected override void OnGui()
    {
        int w = Gui.ScreenWidth, h = Gui.ScreenHeight;
        var style = new GuiStyle
        {
            Alignment = TextAlign.TopRight,
            FontSize = h * 2 / 70,
            TextColor = textColor,
        };
        var rect = new GuiRect(0, 0, w, h * 2 / 100);
        // The leading line break puts the figures on the strip's second line.
        Gui.Label(rect, FrameTimeText.Format("\n", deltaTime), style);
    }
}
