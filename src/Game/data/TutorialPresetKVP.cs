using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.ScriptableObject;

/// <summary>The preset of each tutorial kind.</summary>
[Storable]
public class TutorialPresetKVP : SerializableDictionary<TutorialEnum, TutorialPreset>
{
}
