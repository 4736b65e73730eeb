using WobbleEngine;

namespace Tesmarin.UI.Widget;

/// <summary>Marks the pre-win page; the page has no controls of its own.</summary>
public class PreWinWidget : Component
{
}
