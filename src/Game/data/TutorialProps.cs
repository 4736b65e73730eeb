using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.ScriptableObject;

/// <summary>The tutorial presets by kind; every kind a level's trigger can raise needs one.</summary>
public class TutorialProps : SOLoader<TutorialProps>
{
    public TutorialProps()
    {
    }

    [field: Serialized] public TutorialPresetKVP TutorialPresetKVP { get; private set; } = new();
}
