using Tesmarin.Tutorial;
using WobbleEngine;

namespace Tesmarin.ScriptableObject;

/// <summary>The overlay template of one tutorial kind.</summary>
[Storable]
public class TutorialPreset
{
    [Serialized] public TutorialObject? tutorialObject;

    public TutorialPreset()
    {
    }
}
