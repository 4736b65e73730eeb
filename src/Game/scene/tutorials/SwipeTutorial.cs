using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Tesmarin.Tutorial;

/// <summary>
/// The prompt for the sideways swipe: a hand sweeps left and right under the caption "Swipe left and right" until
/// the player presses anywhere; at the release of that first press it raises <see cref="OnClose"/>, once.
/// </summary>
public class SwipeTutorial : TutorialObject
{
    [Serialized] private TutorialEnum kind = TutorialEnum.SwipeLeftRight;
    [Serialized] private RectTransform? hand;
    [Serialized] private float swing = 240f;
    [Serialized] private float swingTime = 0.75f;
    private Tween? sweep;
    private bool pressed;
    private bool closed;

    public override TutorialEnum TutorialEnum
    {
        get => kind;
        set => kind = value;
    }

    public override event Action? OnClose;

    /// <summary>True once the prompt has raised its close.</summary>
    public bool IsClosed => closed;

    /// <summary>Starts the hand's sweep. Fires when the prompt is shown.</summary>
    protected override void OnEnabled()
    {
        if (hand is null || !(swingTime > 0f))
        {
            return;
        }
        hand.AnchoredPosition = hand.AnchoredPosition with { X = -swing };
        sweep = hand.DoAnchorPosX(swing, swingTime).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the sweep. Fires when the prompt is hidden or removed.</summary>
    protected override void OnDisabled()
    {
        sweep?.Kill();
        sweep = null;
    }

    /// <summary>Watches for the first press and its release. Fires every frame while shown.</summary>
    protected override void OnUpdate()
    {
        if (closed || Engine.Current?.Input is not { } input)
        {
            return;
        }
        // A press already held when the prompt appeared is not the player's answer to it.
        pressed |= input.Down;
        if (pressed && input.Up)
        {
            closed = true;
            OnClose?.Invoke();
        }
    }
}
