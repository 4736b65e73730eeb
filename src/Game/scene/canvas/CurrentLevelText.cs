using System.Globalization;
using Tesmarin.Main;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// Shows "Level " and the number of the level the holder has loaded while its page is shown. The page may
/// appear before its level has finished loading, so the number follows the holder until it changes.
/// </summary>
public class CurrentLevelText : Component
{
    [Inject] private LevelHolder levelHolder = null!;
    [Serialized] private Text? text;
    [Serialized] private string prefix = "Level ";
    private int shown = -1;

    protected override void OnEnabled()
    {
        shown = -1;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var index = levelHolder?.currentLevelTuple.index ?? 0;
        if (text is not null && index > 0 && index != shown)
        {
            shown = index;
            text.Content = prefix + index.ToString(CultureInfo.InvariantCulture);
        }
    }
}
