using System.Globalization;
using Tesmarin.Main;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>Shows "Level " and the number of the level the holder has loaded, each time its page is shown.</summary>
public class CurrentLevelText : Component
{
    [Inject] private LevelHolder levelHolder = null!;
    [Serialized] private Text? text;
    [Serialized] private string prefix = "Level ";

    /// <summary>Writes the loaded level's number. Fires when the page is shown.</summary>
    protected override void OnEnabled()
    {
        var index = levelHolder?.currentLevelTuple.index ?? 0;
        if (text is not null && index > 0)
        {
            text.Content = prefix + index.ToString(CultureInfo.InvariantCulture);
        }
    }
}
