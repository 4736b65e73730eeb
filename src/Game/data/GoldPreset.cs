using WobbleEngine;

namespace Tesmarin.ScriptableObject;

/// <summary>An amount of gold of one kind.</summary>
[Storable]
public class GoldPreset
{
    [Serialized] public int count;
}
