using System.Numerics;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The page shown in play (Gameplay): the level pill.
public sealed partial class MainInterface
{
    private void BuildGameplay()
    {
        var page = NewPage(UIScreenEnum.Gameplay);
        Widget<PlayWidget>(page);
        LevelPill(page, new Vector2(0f, -60f));
    }
}
