using WobbleEngine;

namespace Tesmarin.UI.Widget;

/// <summary>Marks the pre-lose page; the page has no controls of its own.</summary>
public class PreLoseWidget : Component
{
}
