using Tesmarin.ScriptableObject;
using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.Tutorial;

/// <summary>Callbacks the scene may attach to each tutorial kind; no code reads them.</summary>
[Storable]
public class TutorialActionsKVP : SerializableDictionary<TutorialEnum, UiEvent>
{
}
