using Tesmarin.Tools;

namespace Tesmarin.UI;

/// <summary>The page map of the screen switcher, filled in by the scene.</summary>
public class UIScreensKVP : SerializableDictionaryMono<UIScreenEnum, UIScreen>
{
}
