using System.Numerics;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;

namespace Tesmarin.Scenes;

// The short beats before a result (PreWin, PreLose): a glow and a caption.
public sealed partial class MainInterface
{
    // The short beat between the end of a run and its result page.
    private void BuildPreResult(UIScreenEnum key, string caption, Color glowColour)
    {
        var page = NewPage(key);
        if (key == UIScreenEnum.PreWin)
        {
            Widget<PreWinWidget>(page);
        }
        else
        {
            Widget<PreLoseWidget>(page);
        }
        var glow = Picture(page, "Glow", MenuSprites.Glow, glowColour.WithAlpha(0.6f), Centre, new Vector2(0f, 200f), new Vector2(900f, 900f));
        glow.RectTransform.Pivot = Centre;
        Title(page, "Caption", caption, 170f, Centre, new Vector2(0f, 200f), 1000f);
    }
}
