using WobbleEngine;

namespace Tesmarin.ScriptableObject;

/// <summary>What one level gives when it is won.</summary>
[Storable]
public class Preset
{
    /// <summary>Coins granted for winning the level.</summary>
    [Serialized] public int coins = 100;
}
