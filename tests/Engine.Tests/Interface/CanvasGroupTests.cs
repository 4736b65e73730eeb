/*
 * Checks how canvas groups pass alpha and raycast blocking down to the graphics beneath them. Each
 * test builds a small tree in a UiWorld, collects it with UiDrawList.Build and looks up the one
 * item that belongs to its image.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Interface;

public class CanvasGroupTests
{
    /// <summary>
    /// Group alphas multiply, so 0.5 and 0.5 give 0.25; a group that ignores its parents starts
    /// afresh, so 0.8 under 0.5 stays 0.8.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0.8f, true, 0.8f)]
    [InlineData(0f, 1f, false, 0f)]
    public void AlphaMultipliesDownTheTreeAtDrawTime(float outer, float inner, bool innerIgnoresParents, float drawn)
    {
        var world = new UiWorld();
        var page = UiFactory.CreatePage(world.Root, "page");
        page.Alpha = outer;
        var panel = UiFactory.CreatePage(page.Transform, "panel");
        panel.Alpha = inner;
        panel.IgnoreParentGroups = innerIgnoresParents;
        var image = world.AddImage("img", panel.Transform, new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        image.Alpha = 0.9f; // the graphic's own alpha stays in its vertices

        using var list = UiDrawList.Build(world.Scene);
        var item = list.Items.Single(i => i.Graphic == image);
        Assert.Equal(drawn, item.Alpha, 4);
        Assert.Equal(drawn, CanvasGroup.EffectiveAlpha(image.Transform), 4);
        // 0.9 of 255 is 229.5, stored as 230; the group alpha has no part in it.
        Assert.Equal(230, image.Vertices[0].Color.A);
    }

    [Fact]
    public void ANestedLayerKeepsTheGroupsAboveIt()
    {
        var world = new UiWorld();
        var page = UiFactory.CreatePage(world.Root, "page");
        page.Alpha = 0.5f;
        page.BlocksRaycasts = false;
        var popup = RectTransform.Create("popup", page.Transform).Stretch();
        var layer = popup.SceneObject.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortOrder = 10;
        var image = world.AddImage("img", popup, new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        // Declared outside the using block because the assertions read it after the list is
        // disposed.
        UiDrawItem item;
        using (var list = UiDrawList.Build(world.Scene))
        {
            item = list.Items.Single(i => i.Graphic == image);
        }
        Assert.Same(layer, item.Layer);
        Assert.Equal(0.5f, item.Alpha, 4);
        Assert.False(item.Blocks);
        // The point is the centre of the 540 x 960 window, where the image lies, so only the
        // page's setting can make this miss.
        Assert.Null(world.Events.HitTest(new Vector2(270, 480)));

        page.BlocksRaycasts = true;
        Assert.Same(image, world.Events.HitTest(new Vector2(270, 480)));
    }
}
