using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Tesmarin.Tutorial;

/// <summary>
/// Base of every tutorial overlay. A concrete overlay keeps the kind it is given and raises <see cref="OnClose"/>
/// once the player has finished with the prompt.
/// </summary>
public abstract class TutorialObject : Component
{
    protected TutorialObject()
    {
    }

    /// <summary>The kind of prompt this overlay shows.</summary>
    public abstract TutorialEnum TutorialEnum { get; set; }

    /// <summary>Raised once the player has finished with the prompt.</summary>
    public abstract event Action OnClose;
}
