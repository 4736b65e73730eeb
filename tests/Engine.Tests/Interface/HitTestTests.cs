/*
 * Checks which graphic a window point hits and whether a tap there arrives as a click. The tests
 * stack images, canvases, covers and scroll views in a UiWorld, then question its Events object:
 * HitTest gives the topmost graphic, RaycastAll the whole stack from the top down, and
 * AcceptsInputAt whether a given rect would get the input. Tap plays the press itself, so the
 * answers can be compared with the clicks recorded by the buttons.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Interface;

public class HitTestTests
{
    /// <summary>
    /// Middle of the 540 x 960 window, where the centred objects of these tests lie on top of each
    /// other.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void TopmostIsTheLastDrawnAcrossSiblingsChildrenAndCanvasOrder()
    {
        var world = new UiWorld();
        var back = world.AddImage("back", world.Root, new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        var front = world.AddImage("front", world.Root, new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        Assert.Same(front, world.Events.HitTest(Centre));

        // First among siblings means drawn first, so front drops behind back although it was added
        // later.
        front.RectTransform.SetAsFirstSibling();
        Assert.Same(back, world.Events.HitTest(Centre));

        var child = world.AddImage("child", back.Transform, new(0.5f, 0.5f), Vector2.Zero, new(50, 50));
        Assert.Same(child, world.Events.HitTest(Centre));

        // A canvas later in the scene but with a lower sort order is drawn, and so hit, first.
        var under = UiFactory.CreateCanvas(world.Scene, "Under", sortOrder: -1);
        world.AddImage("underImage", under.Transform, new(0.5f, 0.5f), Vector2.Zero, new(600, 600));
        Assert.Same(child, world.Events.HitTest(Centre));
        var over = UiFactory.CreateCanvas(world.Scene, "Over", sortOrder: 5);
        var cover = world.AddImage("cover", over.Transform, new(0.5f, 0.5f), Vector2.Zero, new(600, 600));
        Assert.Same(cover, world.Events.HitTest(Centre));
        // Nearest first: canvas order decides before sibling order, and a child comes before its
        // parent. Take(4) leaves out what lies on the canvas with sort order -1.
        Assert.Equal([cover, child, back, front], world.Events.RaycastAll(Centre).Take(4));
    }

    /// <summary>
    /// The ways a cover, or the button itself, can be set up. The two Locked cases have no active
    /// cover and lock the button or its page instead.
    /// </summary>
    public enum Cover
    {
        None,
        Blocking,
        NotBlocking,
        Inactive,
        NotRaycastTarget,
        Disabled,
        LockedGroup,
        LockedButton,
    }

    // A button with something over it: does a tap reach it, does it click, and does it accept input?
    [Theory]
    [InlineData(Cover.None, "button", true)]
    [InlineData(Cover.Blocking, "cover", false)]
    [InlineData(Cover.NotBlocking, "button", true)]
    [InlineData(Cover.Inactive, "button", true)]
    [InlineData(Cover.NotRaycastTarget, "button", true)]
    [InlineData(Cover.Disabled, "button", true)]
    [InlineData(Cover.LockedGroup, "button", false)]
    [InlineData(Cover.LockedButton, "button", false)]
    public void ButtonUnderACover(Cover cover, string expectedHit, bool clicks)
    {
        var world = new UiWorld();
        var clicksSeen = new List<string>();
        var page = UiFactory.CreatePage(world.Root, "page");
        var button = world.AddButton("button", page.Transform, Vector2.Zero, new(300, 120), clicksSeen);
        // Added after the button's page, so it is drawn over it.
        var coverPage = UiFactory.CreatePage(world.Root, "coverPage");
        var overlay = world.AddImage("cover", coverPage.Transform, new(0.5f, 0.5f), Vector2.Zero, new(600, 600));
        overlay.SceneObject.SetActive(cover is not Cover.None);
        switch (cover)
        {
            case Cover.NotBlocking:
                // Set on the group rather than the image, so the image is still drawn and a ray
                // passes through it.
                coverPage.BlocksRaycasts = false;
                break;
            case Cover.Inactive:
                coverPage.SceneObject.SetActive(false);
                break;
            case Cover.NotRaycastTarget:
                overlay.RaycastTarget = false;
                break;
            case Cover.Disabled:
                overlay.Enabled = false;
                break;
            case Cover.LockedGroup:
                overlay.SceneObject.SetActive(false);
                page.Interactable = false;
                break;
            case Cover.LockedButton:
                overlay.SceneObject.SetActive(false);
                button.Interactable = false;
                break;
        }

        var hit = world.Events.HitTest(Centre);
        Assert.Equal(expectedHit, hit?.SceneObject.Name);
        // The query must agree with what the real tap below does.
        Assert.Equal(clicks, world.Events.AcceptsInputAt(button.RectTransform()));
        world.Tap(button.RectTransform());
        Assert.Equal(clicks ? ["button"] : [], clicksSeen);
    }

    [Fact]
    public void ClickOnTheChildLabelReachesTheButton()
    {
        var world = new UiWorld();
        var seen = new List<string>();
        var button = world.AddButton("b", world.Root, Vector2.Zero, new(300, 120), seen);
        var label = button.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        // Switched on so that the label, not the button behind it, takes the hit; the click then
        // has to climb to its parent.
        label.RaycastTarget = true;
        Assert.Same(label, world.Events.HitTest(Centre));
        Assert.True(world.Events.AcceptsInputAt(button.RectTransform()));
        world.Tap(Centre);
        Assert.Equal(["b"], seen);
        // A press on the button released elsewhere does not click.
        world.Down(Centre);
        // The button covers 150 x 60 px around the centre, so (10, 10) is well off it. The one
        // click in the list is from the tap before.
        world.Up(new Vector2(10, 10));
        Assert.Single(seen);
    }

    [Fact]
    public void ScrollViewportClipsHitsOnItsContent()
    {
        var world = new UiWorld();
        var seen = new List<string>();
        var scroll = UiFactory.CreateScrollView(world.Root, "list");
        scroll.RectTransform().Place(new(0.5f, 0.5f), Vector2.Zero, new(600, 400));
        var items = Enumerable.Range(0, 6).Select(i =>
        {
            var b = UiFactory.CreateButton(scroll.Content!, $"item{i}", $"item{i}");
            b.RectTransform().SizeDelta = new Vector2(0, 150);
            b.OnClick.AddListener(() => seen.Add(b.Name));
            return b;
        }).ToList();
        world.Step();

        Assert.True(world.Events.AcceptsInputAt(items[0].RectTransform()));
        // item 3 lies below the viewport (it starts 10 + 3 * 170 = 520 units down a 368-unit view).
        var hidden = items[3].RectTransform();
        Assert.False(world.Events.AcceptsInputAt(hidden));
        // The point is still inside the window, so it is the viewport's clipping that keeps the
        // item from being hit.
        Assert.NotEqual("item3", world.Events.HitTest(hidden.ScreenCenter)?.SceneObject.Name);
        world.Tap(hidden.ScreenCenter);
        Assert.Empty(seen);

        // Scrolled into view (content 1020 high in a 368 view: half way shows 326..694), it takes the tap.
        scroll.VerticalNormalizedPosition = 0.5f;
        // Item 3 takes up 520..670 of the content, which lies wholly within the part now shown.
        Assert.True(world.Events.AcceptsInputAt(hidden));
        world.Tap(hidden);
        Assert.Equal(["item3"], seen);
    }

    [Fact]
    public void PointsOutsideTheWindowHitNothing()
    {
        var world = new UiWorld();
        // At half scale this is 2500 px wide and high, so it covers all the points below; the last
        // two can miss just because they lie outside the window.
        var full = world.AddImage("full", world.Root, new(0.5f, 0.5f), Vector2.Zero, new(5000, 5000));
        Assert.Same(full, world.Events.HitTest(new Vector2(1, 1)));
        Assert.Null(world.Events.HitTest(new Vector2(-5, 100)));
        // One pixel past the window's height of 960.
        Assert.Null(world.Events.HitTest(new Vector2(100, 961)));
    }
}
