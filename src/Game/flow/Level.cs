using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>Marks the root object of a level template, so the level holder can find the placed level again.</summary>
[Stationary]
public class Level : Component
{
}
