using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.ScriptableObject;

/// <summary>Gold kind to its preset; editor data only.</summary>
[Storable]
public class GoldKVP : SerializableDictionary<GoldType, GoldPreset>
{
    public GoldKVP()
    {
    }
}
