using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.ScriptableObject;

/// <summary>Level number (1-based) to the gift of that level.</summary>
[Storable]
public class LevelPresetKVP : SerializableDictionary<int, Preset>
{
    public LevelPresetKVP()
    {
    }
}
