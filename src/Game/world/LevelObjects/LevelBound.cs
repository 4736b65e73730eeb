using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>A side wall of the track: while the soft body touches it, swipes towards its side are refused.</summary>
[Stationary]
public class LevelBound : Component
{
    [field: Serialized] public BoundSide Side { get; private set; } = BoundSide.Left;
}
