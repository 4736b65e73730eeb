using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>Opens the store page of the maker's other apps, for the more-apps buttons.</summary>
public class OpenAppLink
{
    public OpenAppLink()
    {
    }

    /// <summary>Opens <see cref="GameSettings.AndroidAppsMarketLink"/> as it is configured, empty or not.</summary>
    public void OpenLink() => LinkOpener.Current.Open(GameSettings.Value?.AndroidAppsMarketLink);
}
