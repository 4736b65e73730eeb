using System.Numerics;
using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>A loading circle whose fill sweeps back and forth while a part of it turns, exactly while it is enabled.</summary>
public class WaitLoading : Component, IUsable
{
    private const float minFillAmount = 0.01f;
    private const float maxFillAmount = 0.99f;

    [Serialized] private RectTransform? rectComponent;
    [Serialized] private Image? loadingCircleImage;
    private Vector3 originalPosition;
    private Tween? fillAmountTween;
    private Tween? rectComponentTween;

    public bool IsUsable { get; private set; }

    public void EnableLoadingScreen()
    {
        Transform.LocalPosition = Vector3.Zero;
        IsUsable = true;
        SceneObject.SetActive(true);
    }

    public void DisableLoadingScreen()
    {
        Transform.LocalPosition = originalPosition;
        SceneObject.SetActive(false);
    }

    /// <summary>Records the parked position and parks the circle unless code showed it first. Fires at the first activation.</summary>
    protected override void OnCreated()
    {
        originalPosition = Transform.LocalPosition;
        if (!IsUsable)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Starts the fill and turn loops afresh. Fires when the circle becomes enabled.</summary>
    protected override void OnEnabled()
    {
        ResetLoops();
        StartFillLoop();
        StartTurnLoop();
    }

    /// <summary>Stops both loops. Fires when the circle stops being enabled.</summary>
    protected override void OnDisabled() => ResetLoops();

    private static WaitLoadingProps Props => UIProps.Value?.WaitLoadingProps ?? new WaitLoadingProps();

    private void ResetLoops()
    {
        if (loadingCircleImage is not null)
        {
            loadingCircleImage.FillAmount = minFillAmount;
        }
        if (rectComponent is not null)
        {
            rectComponent.LocalEulerAngles = Vector3.Zero;
        }
        fillAmountTween?.Kill();
        fillAmountTween = null;
        rectComponentTween?.Kill();
        rectComponentTween = null;
    }

    private void StartFillLoop()
    {
        if (loadingCircleImage is null)
        {
            return;
        }
        loadingCircleImage.FillAmount = minFillAmount;
        fillAmountTween = loadingCircleImage.DoFillAmount(maxFillAmount, MathF.Max(0f, Props.fillAmountTime))
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    private void StartTurnLoop()
    {
        if (rectComponent is null)
        {
            return;
        }
        var props = Props;
        rectComponentTween = rectComponent.DoLocalRotate(new Vector3(0f, 0f, props.rotateSpeed), MathF.Max(0f, props.rotateTime))
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }
}
