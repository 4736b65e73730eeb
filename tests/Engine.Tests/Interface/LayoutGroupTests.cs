/*
 * Checks where vertical, horizontal and grid layout groups put their children, and the height a
 * size fitter derives from them. Column makes a group in a fresh world and Child adds children to
 * it; a test then configures a layout component, rebuilds, and compares rects. Top and Left
 * measure from the group's own top-left corner, so the expected numbers don't depend on where the
 * group lies. Rects are read after a rebuild or a world step, the passes that apply the layout.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Interface;

public class LayoutGroupTests
{
    /// <summary>
    /// The point (0, 1) serves as both anchor and pivot, so the group hangs from the canvas's
    /// top-left corner and a size fitter can change its height without moving its top edge.
    /// </summary>
    private static (UiWorld World, RectTransform Group) Column(float width = 400, float height = 1000)
    {
        var world = new UiWorld();
        var group = RectTransform.Create("group", world.Root);
        group.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(width, height));
        return (world, group);
    }

    /// <summary>
    /// An inactive child still takes its place in the sibling order, which is where it appears once
    /// activated.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float w, float h, bool active = true)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = new Vector2(w, h);
        rt.SceneObject.SetActive(active);
        return rt;
    }

    // Top edge of a child, measured downward from the group's top edge.
    private static float Top(RectTransform group, RectTransform child) => group.CanvasRect.YMax - child.CanvasRect.YMax;

    private static float Left(RectTransform group, RectTransform child) => child.CanvasRect.XMin - group.CanvasRect.XMin;

    /// <summary>
    /// c is created last but moved first, so the order is c, a, hidden, b. After 20 of top padding,
    /// c is at 20, a at 20 + 40 + 5 = 65 and b at 65 + 50 + 5 = 120; the inactive child adds
    /// neither its 70 nor a spacing.
    /// </summary>
    [Fact]
    public void ColumnPlacesActiveChildrenInSiblingOrderSkippingInactiveOnes()
    {
        var (_, group) = Column();
        var v = group.SceneObject.AddComponent<VerticalLayoutGroup>();
        v.Padding = new RectOffset(10, 10, 20, 0);
        v.Spacing = 5;
        // With control off on both axes, the group only positions the children and leaves them the
        // sizes given by Child.
        v.ChildControlWidth = false;
        v.ChildControlHeight = false;
        var a = Child(group, "a", 100, 50);
        var hidden = Child(group, "hidden", 100, 70, active: false);
        var b = Child(group, "b", 100, 30);
        var c = Child(group, "c", 100, 40);
        c.SetAsFirstSibling();

        LayoutRebuilder.ForceRebuild(group);

        Assert.Equal(20f, Top(group, c), 3);
        Assert.Equal(20f + 40 + 5, Top(group, a), 3);
        Assert.Equal(20f + 40 + 5 + 50 + 5, Top(group, b), 3);
        Assert.Equal(10f, Left(group, a), 3);
        Assert.Equal(20f + 40 + 5 + 50 + 5 + 30, v.PreferredHeight, 3);

        // Activating the hidden child makes room for it between a and b.
        hidden.SceneObject.SetActive(true);
        LayoutRebuilder.ForceRebuild(group);
        Assert.Equal(20f + 40 + 5 + 50 + 5, Top(group, hidden), 3);
        Assert.Equal(20f + 40 + 5 + 50 + 5 + 70 + 5, Top(group, b), 3);
    }

    /// <summary>
    /// Two 100x100 children in a 400x1000 column leave 300 across and 800 down. Middle alignment
    /// takes half of each, 150 and 400, and lower right takes all of it. The children move as one
    /// block, so b stays directly under a.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 150f, 400f)]
    [InlineData(TextAnchor.LowerRight, 300f, 800f)]
    public void ChildAlignmentPlacesUncontrolledChildrenInTheSpareSpace(TextAnchor alignment, float left, float top)
    {
        var (_, group) = Column(width: 400, height: 1000);
        var v = group.SceneObject.AddComponent<VerticalLayoutGroup>();
        v.ChildControlWidth = false;
        v.ChildControlHeight = false;
        v.ChildAlignment = alignment;
        var a = Child(group, "a", 100, 100);
        var b = Child(group, "b", 100, 100);
        LayoutRebuilder.ForceRebuild(group);
        Assert.Equal(left, Left(group, a), 3);
        Assert.Equal(top, Top(group, a), 3);
        Assert.Equal(top + 100, Top(group, b), 3);
    }

    [Fact]
    public void RowSharesSpareWidthWhenForcedToExpandAndUsesPreferredSizes()
    {
        var (_, group) = Column(width: 600, height: 100);
        var h = group.SceneObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 20;
        h.ChildForceExpandWidth = true;
        h.ChildForceExpandHeight = true;
        // The zero size makes sure that the width comes from LayoutElement plus the share of spare
        // space: 100 + 140 = 240 here and 200 + 140 = 340 for b, which starts at 240 + 20 = 260.
        var a = Child(group, "a", 0, 0);
        a.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 100;
        var b = Child(group, "b", 0, 0);
        b.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 200;
        LayoutRebuilder.ForceRebuild(group);
        // 600 - 20 spacing - 300 preferred = 280 spare, 140 each.
        Assert.Equal(240f, a.CanvasRect.Width, 3);
        Assert.Equal(340f, b.CanvasRect.Width, 3);
        Assert.Equal(260f, Left(group, b), 3);
        Assert.Equal(100f, a.CanvasRect.Height, 3);
    }

    [Fact]
    public void IgnoredChildKeepsItsOwnPlace()
    {
        var (_, group) = Column();
        group.SceneObject.AddComponent<VerticalLayoutGroup>().ChildControlHeight = false;
        // free comes first among the siblings, so if the group counted it, a would be pushed down
        // instead of starting at 0.
        var free = Child(group, "free", 50, 50);
        free.Place(new Vector2(1, 0), new Vector2(-5, 5), new Vector2(50, 50));
        free.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var a = Child(group, "a", 100, 100);
        LayoutRebuilder.ForceRebuild(group);
        Assert.Equal(0f, Top(group, a), 3);
        Assert.Equal(new Vector2(-5, 5), free.AnchoredPosition);
    }

    /// <summary>
    /// Five cells in three columns make two rows, so index 4 is the second cell of the second row.
    /// The columns take 3 * 100 + 2 * 10 = 320 of the 330 width, yet the upper-right start is at
    /// 220, not 230: the corner sets the filling order inside the block, while the block itself
    /// stays at the group's upper left. From the lower left, the first row is the bottom one, at
    /// 110, and the last cell lies above it, at 0.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, 0, 0f, 0f, 4, 110f, 110f)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, 0, 220f, 0f, 4, 110f, 110f)]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, 0, 0f, 110f, 4, 110f, 0f)]
    public void GridFillsRowsFromItsStartCorner(GridLayoutGroup.Corner corner, int first, float firstLeft, float firstTop,
        int last, float lastLeft, float lastTop)
    {
        var (_, group) = Column(width: 330, height: 1000);
        var grid = group.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = corner;
        var cells = Enumerable.Range(0, 5).Select(i => Child(group, $"c{i}", 10, 10)).ToList();
        _ = Child(group, "off", 10, 10, active: false);
        LayoutRebuilder.ForceRebuild(group);
        Assert.Equal(firstLeft, Left(group, cells[first]), 3);
        Assert.Equal(firstTop, Top(group, cells[first]), 3);
        Assert.Equal(lastLeft, Left(group, cells[last]), 3);
        Assert.Equal(lastTop, Top(group, cells[last]), 3);
        Assert.Equal(100f, cells[last].CanvasRect.Width, 3);
        Assert.Equal(210f, grid.PreferredHeight, 3);
    }

    [Fact]
    public void FlexibleGridWrapsToTheColumnsThatFit()
    {
        // Two 100-wide columns fit into 250 and a third would need 300, so the third cell starts a
        // new row 50 down.
        var (_, group) = Column(width: 250, height: 1000);
        var grid = group.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        var cells = Enumerable.Range(0, 3).Select(i => Child(group, $"c{i}", 10, 10)).ToList();
        LayoutRebuilder.ForceRebuild(group);
        Assert.Equal(0f, Top(group, cells[1]), 3);
        Assert.Equal(50f, Top(group, cells[2]), 3);
        Assert.Equal(0f, Left(group, cells[2]), 3);
    }

    [Fact]
    public void SizeFitterGrowsTheContentWithItsActiveChildren()
    {
        var (world, group) = Column(width: 400, height: 10);
        var v = group.SceneObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 10;
        v.Padding = new RectOffset(0, 0, 5, 5);
        v.ChildControlHeight = false;
        group.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Child(group, "a", 100, 100);
        var b = Child(group, "b", 100, 100);
        LayoutRebuilder.ForceRebuild(group);
        Assert.Equal(5f + 100 + 10 + 100 + 5, group.CanvasRect.Height, 3);

        // Hiding b drops its height and its spacing together, so only a and c count: 5 + 100 + 10
        // + 300 + 5 = 420.
        b.SceneObject.SetActive(false);
        Child(group, "c", 100, 300);
        // The per-frame layout picks the change up without an explicit rebuild.
        world.Step();
        Assert.Equal(5f + 100 + 10 + 300 + 5, group.CanvasRect.Height, 3);
    }

    /// <summary>
    /// The line count depends on the width the column hands to the text, so a rebuild must settle
    /// the width (300) before it can sum the line heights and pass them up to the fitter.
    /// </summary>
    [Fact]
    public void WrappedTextDrivesTheHeightOfAFittedColumn()
    {
        var (_, group) = Column(width: 300, height: 10);
        var v = group.SceneObject.AddComponent<VerticalLayoutGroup>();
        v.ChildForceExpandWidth = true;
        group.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var text = UiFactory.CreateText(group, "t", "one", 40);
        LayoutRebuilder.ForceRebuild(group);
        var oneLine = group.CanvasRect.Height;
        Assert.Equal(text.LineHeight, oneLine, 2);

        text.Content = "one two three four five six seven eight nine ten";
        LayoutRebuilder.ForceRebuild(group);
        Assert.Equal(300f, text.RectTransform.CanvasRect.Width, 2);
        var lines = text.LaidOutLines.Count;
        Assert.True(lines >= 3, $"expected wrapping, got {lines} line(s)");
        Assert.Equal(lines * text.LineHeight, group.CanvasRect.Height, 2);
    }
}
