/*
 * Checks how the canvas scales to a window and how anchors, pivots, offsets, scale and rotation
 * turn into canvas rects and window pixels. A test builds a UiWorld, by default with a 1080x1920
 * canvas, places RectTransforms under its root and compares CanvasRect with numbers worked out by
 * hand, using the Near helpers to absorb float error. Canvas coordinates have y up and window
 * coordinates have y down. Where canvas settings change after construction, Events.UpdateLayout
 * must run before the scale is read.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Interface;

public class RectLayoutTests
{
    private static void Near(Rect expected, Rect actual, float eps = 0.01f) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps &&
                    MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");

    private static void Near(Vector2 expected, Vector2 actual, float eps = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    // Canvas units: 540x960 and 1080x1920 windows both give a 1080x1920 canvas; 1280x800 expands the width.
    [Theory]
    [InlineData(540, 960, 1080f, 1920f, 0.5f)]
    [InlineData(1080, 1920, 1080f, 1920f, 1f)]
    [InlineData(1080, 2340, 1080f, 2340f, 1f)]
    [InlineData(1280, 800, 3072f, 1920f, 800f / 1920f)]
    public void CanvasKeepsTheReferenceAreaInsideTheWindow(int w, int h, float canvasW, float canvasH, float scale)
    {
        // The scale is the smaller of w / 1080 and h / 1920, so neither canvas side falls below
        // the reference size. For 1280x800 that is min(1.185, 0.417) = 0.417, which makes the
        // canvas 1280 / 0.417 = 3072 wide.
        var world = new UiWorld(w, h);
        Near(new Vector2(canvasW, canvasH), world.Root.Size);
        Assert.Equal(scale, world.Canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// A match of 0 scales by width (1080 / 1080 = 1) and a match of 1 by height (2340 / 1920).
    /// Shrink takes the larger ratio: for 1280x800 that is 1280 / 1080, not 800 / 1920.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 1080, 2340, 1f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1f, 1080, 2340, 2340f / 1920f)]
    [InlineData(ScreenMatchMode.Shrink, 0f, 1280, 800, 1280f / 1080f)]
    public void OtherMatchModesScaleByTheirAxis(ScreenMatchMode mode, float match, int w, int h, float scale)
    {
        var world = new UiWorld(w, h);
        world.Canvas.MatchMode = mode;
        world.Canvas.MatchWidthOrHeight = match;
        world.Events.UpdateLayout();
        Assert.Equal(scale, world.Canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// The pivot point lies at the anchor plus the anchored position. In the first row the right
    /// edge is 1080 - 20 = 1060, so the left one is 1060 - 200 = 860. When the anchors are apart,
    /// the size delta is added to the span between them: 3072 - 80 = 2992 on the wide canvas.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // window, anchorMin, anchorMax, pivot, anchored position, size delta -> canvas rect (y up)
        { 540, 960, new(1, 1), new(1, 1), new(1, 1), new(-20, -30), new(200, 100), new Rect(860, 1790, 200, 100) },
        { 1080, 1920, new(1, 1), new(1, 1), new(1, 1), new(-20, -30), new(200, 100), new Rect(860, 1790, 200, 100) },
        { 1280, 800, new(1, 1), new(1, 1), new(1, 1), new(-20, -30), new(200, 100), new Rect(2852, 1790, 200, 100) },
        { 540, 960, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(100, 50), new Rect(500, 955, 100, 50) },
        { 1280, 800, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(10, 20), new(100, 50), new Rect(1546, 980, 100, 50) },
        // Stretched with 40-unit margins: follows the canvas size.
        { 540, 960, new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-80, -80), new Rect(40, 40, 1000, 1840) },
        { 1280, 800, new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-80, -80), new Rect(40, 40, 2992, 1840) },
        // A bottom bar: stretched horizontally, 200 high.
        { 1080, 2340, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 0), new(0, 200), new Rect(0, 0, 1080, 200) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndStretchPlaceTheRect(int w, int h, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var world = new UiWorld(w, h);
        var rt = RectTransform.Create("r", world.Root);
        rt.AnchorMin = aMin;
        rt.AnchorMax = aMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        world.Events.UpdateLayout();
        Near(expected, rt.CanvasRect);
        // The same rect in window pixels, y flipped.
        var s = world.Canvas.ScaleFactor;
        // Window y counts from the top, so the scaled height is taken from h. In the first row the
        // centre (960, 1840) at scale 0.5 gives (480, 960 - 920 = 40).
        Near(new Vector2(expected.Center.X * s, h - expected.Center.Y * s), rt.ScreenCenter, 0.05f);
    }

    [Fact]
    public void LocalPositionIsTheAnchoredPositionAndMovesChildrenWithIt()
    {
        var world = new UiWorld();
        var parent = RectTransform.Create("parent", world.Root);
        parent.Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(400, 400));
        var child = RectTransform.Create("child", parent);
        child.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 50));

        // The z part has no place in AnchoredPosition but must survive in LocalPosition. The child
        // hangs from the parent's top-right corner, so its left edge becomes 300 + 400 - 10 - 50 =
        // 640.
        parent.LocalPosition = new Vector3(300, 200, 5);
        Assert.Equal(new Vector2(300, 200), parent.AnchoredPosition);
        Assert.Equal(5f, parent.LocalPosition.Z);
        Near(new Rect(640, 540, 50, 50), child.CanvasRect);

        child.AnchoredPosition = new Vector2(-100, -10);
        // LocalPosition is measured from the anchor, not from the parent's pivot: it stays (-100,
        // -10) although the child is anchored at the far corner.
        Assert.Equal(new Vector3(-100, -10, 0), child.LocalPosition);
        Near(new Rect(550, 540, 50, 50), child.CanvasRect);
    }

    [Fact]
    public void ScaleAndRotationOfAParentCarryToTheChildAndBackForHits()
    {
        var world = new UiWorld();
        var parent = RectTransform.Create("parent", world.Root);
        parent.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = RectTransform.Create("child", parent);
        child.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(20, 20));
        world.Events.UpdateLayout();
        // Child pivot at the parent's right edge: 100 units right of centre, doubled.
        Near(new Vector2(540 + 200 - 20, 960), child.CanvasCenter);
        Near(new Rect(540 + 200 - 40, 960 - 20, 40, 40), child.CanvasRect);

        // A quarter turn carries what was right of the parent's centre to above it, so the 180
        // offset moves from x to y.
        parent.LocalRotation = MathX.Euler(0, 0, 90);
        Near(new Vector2(540, 960 + 180), child.CanvasCenter, 0.05f);
        // Hit testing needs the inverse of the whole parent chain; a point taken to canvas space
        // and back must land inside the child's own rect.
        Assert.True(child.Rect.Contains(child.CanvasToLocal(child.CanvasCenter)));
    }

    [Fact]
    public void OffsetsEditTheCornersOfAStretchedRect()
    {
        var world = new UiWorld();
        var rt = RectTransform.Create("panel", world.Root).Stretch();
        // OffsetMin moves the lower-left corner and OffsetMax the upper-right one, each leaving
        // the other in place. The size shrinks by the sum per axis: 10 + 30 = 40 across and 20 +
        // 40 = 60 down.
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        Near(new Rect(10, 20, 1080 - 40, 1920 - 60), rt.CanvasRect);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }

    /// <summary>
    /// The inset is given as left, right, top, bottom, while the area has y up, so the bottom inset
    /// of 80 sets minY (80 / 960) and the top one of 60 lowers maxY. The fractions are those of a
    /// 540x960 window.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 1, 1)]
    [InlineData(20, 40, 60, 80, 20f / 540, 80f / 960, 1 - 40f / 540, 1 - 60f / 960)]
    public void SafeAreaIsTheWindowLessTheInset(float l, float r, float t, float b, float minX, float minY, float maxX, float maxY)
    {
        _ = new UiWorld();
        ScreenSafeArea.Inset = new RectOffset(l, r, t, b);
        try
        {
            var area = ScreenSafeArea.Area;
            var w = ScreenSafeArea.ScreenWidth;
            var h = ScreenSafeArea.ScreenHeight;
            Assert.Equal(minX, area.XMin / w, 4);
            Assert.Equal(minY, area.YMin / h, 4);
            Assert.Equal(maxX, area.XMax / w, 4);
            Assert.Equal(maxY, area.YMax / h, 4);
        }
        finally
        {
            // Inset is static, so it is reset even when an assertion fails; otherwise later tests
            // would see a reduced area.
            ScreenSafeArea.Inset = default;
        }
    }
}
