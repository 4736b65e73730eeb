using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>A gentle endless squash and stretch of its object while enabled, for the mascot and similar art.</summary>
public class Bobbing : Component
{
    [Serialized] private float amount = 0.05f;
    [Serialized] private float period = 0.9f;
    private Tween? tween;

    /// <summary>Starts the bobbing from the rest scale. Fires when the object becomes enabled.</summary>
    protected override void OnEnabled()
    {
        Transform.LocalScale = Vector3.One;
        tween = Transform.DoLocalScale(new Vector3(1f + amount, 1f - amount, 1f), period * 0.5f)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the bobbing and puts the object back at rest. Fires when the object stops being enabled.</summary>
    protected override void OnDisabled()
    {
        tween?.Kill();
        tween = null;
        Transform.LocalScale = Vector3.One;
    }
}
