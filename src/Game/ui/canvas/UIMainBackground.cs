using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>The background behind the menus; it shows exactly while its object is active.</summary>
public class UIMainBackground : Component
{
    public void Open() => SceneObject.SetActive(true);

    public void Close() => SceneObject.SetActive(false);
}
