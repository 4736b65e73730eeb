using System.Numerics;
using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>
/// Moves the start button's image to the side and back without end while enabled; disabling puts it back where
/// the cycle began, so enabling again never drifts.
/// </summary>
public class StartGameButton : Component
{
    [Serialized] private RectTransform? imageRectTransform;
    [Serialized] private float movementDistance;
    [Serialized] private float movementDuration;
    [Serialized] private Ease movementEase = Ease.Linear;
    private Sequence? moveSequence;
    private Vector2 startPosition;

    /// <summary>Starts the movement from where the image is. Fires when the button becomes enabled.</summary>
    protected override void OnEnabled() => StartMovement();

    /// <summary>Stops the movement and puts the image back. Fires when the button stops being enabled.</summary>
    protected override void OnDisabled() => StopMovement();

    // A leg of no length would end at once and restart every frame, so the image then stays still.
    private void StartMovement()
    {
        var image = imageRectTransform;
        if (image is null || !(movementDuration > 0f))
        {
            return;
        }
        startPosition = image.AnchoredPosition;
        moveSequence = Tweens.Sequence()
            .Append(image.DoAnchorPosX(startPosition.X - movementDistance, movementDuration).SetEase(movementEase))
            .Append(image.DoAnchorPosX(startPosition.X, movementDuration).SetEase(movementEase))
            .SetTarget(image.SceneObject)
            .OnComplete(StartMovement);
    }

    private void StopMovement()
    {
        if (moveSequence is { IsPlaying: true } && imageRectTransform is not null)
        {
            moveSequence.Kill();
            imageRectTransform.AnchoredPosition = startPosition;
        }
    }
}
