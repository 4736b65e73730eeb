using WobbleEngine;

namespace Tesmarin.UI.Widget;

/// <summary>Marks the gameplay page; the page has no controls of its own.</summary>
public class PlayWidget : Component
{
}
