/*
 * Covers two small UI components on a stepped test host: the start button, which swings an image
 * to and fro with a tween, and the safe area, which turns screen insets into anchors. Both are set
 * up completely before their object is attached to the host, and the results are read from the
 * rect transforms. The inset is static, so Dispose clears it for later tests.
 */
using System.Numerics;
using Tesmarin.UI;
using WobbleEngine;

namespace Game.Tests.Ui;

public sealed class CanvasHelperTests : IDisposable
{
    private static readonly Vector2 Start = new(100f, 50f);

    private readonly UiTestHost ui = new();

    public void Dispose()
    {
        ScreenSafeArea.Inset = default;
        ui.Dispose();
    }

    // Legs of 0.2 s (10 frames), linear.
    private (StartGameButton Button, RectTransform Image) StartButton(float distance, float duration = 0.2f)
    {
        var obj = UiTestHost.Object("Start button");
        var image = RectTransform.Create("Image", obj.Transform);
        image.AnchoredPosition = Start;
        var button = obj.AddComponent<StartGameButton>()
            .Author("imageRectTransform", image)
            .Author("movementDistance", distance)
            .Author("movementDuration", duration)
            .Author("movementEase", Ease.Linear);
        // Attached last, so the component starts with its image, distance, duration and ease
        // already set.
        ui.Attach(obj);
        return (button, image);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void The_start_button_moves_its_image_by_the_distance_towards_smaller_x_and_back_without_end(float distance)
    {
        var (_, image) = StartButton(distance);

        ui.Step(5);
        // Halfway through the first leg: a distance of 30 puts x at 100 - 15 = 85, and -30 puts it
        // at 115.
        Assert.Equal(new Vector2(Start.X - distance / 2f, Start.Y), image.AnchoredPosition);
        ui.Step(5);
        Assert.Equal(Start.X - distance, image.AnchoredPosition.X, 3);
        ui.Step(10);
        Assert.Equal(Start.X, image.AnchoredPosition.X, 3);
        // Brings the total to 65 frames, midway through a leg of the fourth round trip. The 25
        // frames sampled next exceed one 20-frame round trip, so both turning points are among
        // them.
        ui.Step(45);
        var seen = new List<float>();
        for (var frame = 0; frame < 25; frame++)
        {
            ui.Step();
            seen.Add(image.AnchoredPosition.X);
            Assert.Equal(Start.Y, image.AnchoredPosition.Y);
        }
        Assert.Equal(MathF.Min(Start.X, Start.X - distance), seen.Min(), 3);
        Assert.Equal(MathF.Max(Start.X, Start.X - distance), seen.Max(), 3);
    }

    [Fact]
    public void Disabling_the_start_button_puts_the_image_back_and_enabling_again_never_drifts()
    {
        var (button, image) = StartButton(30f);
        for (var round = 0; round < 4; round++)
        {
            // Steps of 3, 7, 11 and 15 frames stop the image twice on the way out and twice on the
            // way back, never at rest. A button that took its current position as the new start
            // would drift from round to round.
            ui.Step(3 + round * 4);
            Assert.NotEqual(Start, image.AnchoredPosition);

            button.Enabled = false;

            Assert.Equal(Start, image.AnchoredPosition);
            Assert.Equal(0, ui.ActiveTweens);
            button.Enabled = true;
        }
        button.SceneObject.SetActive(false);
        Assert.Equal(Start, image.AnchoredPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_start_button_without_a_positive_duration_stays_still(float duration)
    {
        var (button, image) = StartButton(30f, duration);

        ui.Step(20);
        // Enabling again must not start a tween either, so the duration has to be checked each
        // time and not just at the first start.
        button.Enabled = false;
        button.Enabled = true;
        ui.Step(20);

        Assert.Equal(0, ui.ActiveTweens);
        Assert.Equal(Start, image.AnchoredPosition);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 60f, 30f, 0f, 0.03125f, 1f, 0.9375f)]
    [InlineData(54f, 27f, 0f, 0f, 0.1f, 0f, 0.95f, 1f)]
    public void The_safe_area_sets_the_anchors_to_the_uncovered_part_of_the_screen(float left, float right, float top,
        float bottom, float minX, float minY, float maxX, float maxY)
    {
        // The expected anchors imply a screen of 540 by 960: left 54 gives 54 / 540 = 0.1 and
        // right 27 gives 1 - 27 / 540 = 0.95, while bottom 30 gives 0.03125 and top 60 gives
        // 0.9375. The offsets must stay as authored.
        ScreenSafeArea.Inset = new RectOffset(left, right, top, bottom);
        var obj = UiTestHost.Object("Safe area");
        var rect = obj.RectTransform();
        rect.OffsetMin = new Vector2(4f, 8f);
        obj.AddComponent<SafeArea>();

        ui.Attach(obj);

        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax);
        Assert.Equal(new Vector2(4f, 8f), rect.OffsetMin);
    }
}
