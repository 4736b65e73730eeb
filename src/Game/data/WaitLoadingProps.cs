using WobbleEngine;

namespace Tesmarin.ScriptableObject;

/// <summary>The turn and fill-sweep values of the loading circles.</summary>
[Storable]
public class WaitLoadingProps
{
    /// <summary>Degrees of one relative turn about the depth axis.</summary>
    [Serialized] public float rotateSpeed = -360f;

    /// <summary>Seconds of one turn.</summary>
    [Serialized] public float rotateTime = 1f;

    /// <summary>Seconds of one sweep of the fill from 0.01 to 0.99.</summary>
    [Serialized] public float fillAmountTime = 2f;
}
