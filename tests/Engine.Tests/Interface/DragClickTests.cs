/*
 * Checks how one press is shared between a button and the scroll view around it. ListWorld builds
 * a list longer than its view and records clicks by item name; the tests then send pointer and
 * wheel input through UiWorld and look at the clicks, the pressed state and the content position.
 * Input is in window pixels with y growing downward, while content positions are in canvas units,
 * two to the pixel here.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Interface;

public class DragClickTests
{
    private static (UiWorld World, ScrollRect Scroll, Button First, List<string> Clicks) ListWorld()
    {
        var world = new UiWorld();
        var clicks = new List<string>();
        var scroll = UiFactory.CreateScrollView(world.Root, "list");
        scroll.RectTransform().Place(new(0.5f, 0.5f), Vector2.Zero, new(600, 800));
        // Without inertia the content stays where the finger leaves it, so positions can be
        // compared exactly.
        scroll.Inertia = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        Button? first = null;
        // Twelve items of 150 units need at least 1800, far more than the 800-unit list, so there
        // is something to scroll.
        for (var i = 0; i < 12; i++)
        {
            var b = UiFactory.CreateButton(scroll.Content!, $"item{i}", $"item{i}");
            b.RectTransform().SizeDelta = new Vector2(0, 150);
            var name = b.Name;
            b.OnClick.AddListener(() => clicks.Add(name));
            first ??= b;
        }
        // Run a frame before the tests read screen positions, which depend on the layout.
        world.Step();
        return (world, scroll, first!, clicks);
    }

    // Window pixels moved upward while pressed on the first item (threshold 10 px).
    [Theory]
    [InlineData(0f, true)]
    [InlineData(6f, true)]
    [InlineData(9.5f, true)]
    [InlineData(12f, false)]
    [InlineData(80f, false)]
    public void MovingPastTheThresholdScrollsInsteadOfClicking(float movePixels, bool clicks)
    {
        var (world, scroll, first, seen) = ListWorld();
        var start = first.RectTransform().ScreenCenter;
        var before = scroll.Content!.AnchoredPosition.Y;
        world.Down(start);
        // The way is made in two halves. With 12 px the first move of 6 is still below the
        // threshold and the second crosses it, yet the content must end up the full 12 / 0.5 = 24
        // units along.
        world.Move(start - new Vector2(0, movePixels / 2));
        world.Move(start - new Vector2(0, movePixels));
        world.Up(start - new Vector2(0, movePixels));
        Assert.Equal(clicks ? ["item0"] : [], seen);
        // Content follows the finger: pixels over the scale of 0.5 are canvas units.
        var moved = scroll.Content.AnchoredPosition.Y - before;
        Assert.Equal(clicks ? 0f : movePixels / world.Canvas.ScaleFactor, moved, 2);
    }

    [Fact]
    public void DraggingTheListReleasesThePressedButton()
    {
        var (world, _, first, _) = ListWorld();
        var start = first.RectTransform().ScreenCenter;
        world.Down(start);
        Assert.True(first.IsPointerDown);
        world.Move(start - new Vector2(0, 40));
        // Once the drag begins, the button must let go of its press while the pointer is still
        // down.
        Assert.False(first.IsPointerDown);
        Assert.True(world.Events.IsDragging);
        world.Up(start - new Vector2(0, 40));
        Assert.False(world.Events.IsDragging);
    }

    [Fact]
    public void WithoutAScrollViewMovingDoesNotCancelTheClick()
    {
        var world = new UiWorld();
        var seen = new List<string>();
        // The button is 200 px wide on screen, so a move of 40 px from its centre passes the drag
        // threshold but stays on the button.
        var b = world.AddButton("b", world.Root, Vector2.Zero, new(400, 200), seen);
        var c = b.RectTransform().ScreenCenter;
        world.Down(c);
        world.Move(c + new Vector2(40, 0));
        world.Up(c + new Vector2(40, 0));
        Assert.Equal(["b"], seen);
    }

    [Fact]
    public void ClampedContentStopsAtItsEndsAndTheWheelScrolls()
    {
        var (world, scroll, first, _) = ListWorld();
        var start = first.RectTransform().ScreenCenter;
        // Pulling down at the top goes nowhere.
        world.Down(start);
        world.Move(start + new Vector2(0, 200));
        world.Up(start + new Vector2(0, 200));
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y, 2);
        // The normalized position is 1 at the top of the list and 0 at its end.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        world.Wheel(start, -2f);
        Assert.Equal(2 * scroll.ScrollSensitivity, scroll.Content.AnchoredPosition.Y, 2);
        // Far more than the content has left, so it must stop at the end.
        world.Wheel(start, -1000f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ElasticContentSpringsBackAfterAnOverPull()
    {
        var (world, scroll, first, _) = ListWorld();
        scroll.Movement = ScrollRect.MovementType.Elastic;
        var start = first.RectTransform().ScreenCenter;
        world.Down(start);
        world.Move(start + new Vector2(0, 200));
        Assert.True(scroll.Content!.AnchoredPosition.Y < -1f);
        Assert.True(scroll.Content.AnchoredPosition.Y > -400f); // rubber band: less than the finger's 400 units
        world.Up(start + new Vector2(0, 200));
        // Sixty steps give the content time to return; inertia is off, so the spring has to work
        // without it.
        world.Step(60);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 1);
    }
}
