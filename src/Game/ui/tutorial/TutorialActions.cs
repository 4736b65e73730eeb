using WobbleEngine;

namespace Tesmarin.Tutorial;

/// <summary>Holds the scene's callbacks per tutorial kind; no code reads them.</summary>
public class TutorialActions : Component
{
    [field: Serialized] public TutorialActionsKVP TutorialActionsKVP { get; private set; } = new();
}
