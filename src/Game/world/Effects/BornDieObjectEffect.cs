using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>Pops an object in (scale up from zero) and out (scale down to zero, then deactivate).</summary>
public class BornDieObjectEffect : Component
{
    [Serialized] private Transform? selfTransform;
    [Serialized] private float bornDuration = 1f;
    [Serialized] private float dieDuration = 1f;
    [Serialized] private bool canBornOnAwake;
    private Vector3 initialScale;
    private Tween? bornTween;
    private Tween? dieTween;

    /// <summary>Activates the object and grows it from zero to the scale it was created with.</summary>
    public void Born()
    {
        // Dropping a running pop-out also drops its pending deactivation.
        dieTween?.Kill(false);
        var target = selfTransform ?? Transform;
        target.LocalScale = Vector3.Zero;
        SceneObject.SetActive(true);
        bornTween = target.DoLocalScale(initialScale, bornDuration).SetEase(Ease.OutBack);
    }

    /// <summary>Shrinks the object from its current scale to zero, then deactivates it.</summary>
    public void Die()
    {
        bornTween?.Kill(false);
        dieTween = (selfTransform ?? Transform).DoLocalScale(Vector3.Zero, dieDuration)
            .SetEase(Ease.InBack)
            .OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void OnCreated()
    {
        selfTransform ??= Transform;
        initialScale = selfTransform.LocalScale;
        if (canBornOnAwake)
        {
            Born();
        }
    }
}
