using Tesmarin.UI;
using Tesmarin.UI.Widget;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The tutorial page (Tutorial), host of the prompt copies.
public sealed partial class MainInterface
{
    public TutorialWidget Tutorial { get; private set; } = null!;

    // The host places the prompt's copy at its own origin, so it fills the page.
    private void BuildTutorialHost()
    {
        var page = NewPage(UIScreenEnum.Tutorial);
        Tutorial = Widget<TutorialWidget>(page);
    }
}
