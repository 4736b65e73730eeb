/*
 * Checks how the Gradient effect tints an image's vertices, comparing exact colour bytes. On
 * builds an image with a gradient over a chosen local rect, and Tint hands one vertex straight to
 * ModifyMesh and returns its new colour. Those objects stay outside a scene, so no frame or layout
 * takes part. The last test instead attaches the image to a UiTestHost and reads the vertices the
 * image itself holds.
 */
using System.Numerics;
using Tesmarin.UI;
using WobbleEngine;

namespace Game.Tests.Ui;

public sealed class GradientTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>A gradient on an image whose rect is (x, y) to (x + w, y + h) in local space.</summary>
    private static Gradient On(float x, float y, float w, float h, Color color1, Color color2, float angle)
    {
        var obj = RectTransform.CreateObject("Graphic");
        var rect = obj.RectTransform();
        rect.SizeDelta = new Vector2(w, h);
        // A rect starts at minus pivot times size, so x = -50 with w = 100 needs a pivot of 0.5. A
        // zero side would divide by zero; flat rects take pivot zero, which fits only callers that
        // start at the origin.
        rect.Pivot = w == 0f || h == 0f ? Vector2.Zero : new Vector2(-x / w, -y / h);
        obj.AddComponent<Image>();
        var gradient = obj.AddComponent<Gradient>();
        gradient.Color1 = color1;
        gradient.Color2 = color2;
        gradient.Angle = angle;
        return gradient;
    }

    private static Color32 Tint(Gradient gradient, float x, float y, Color32 colour)
    {
        // One vertex has no extent of its own, so the blend position can only come from the
        // graphic's rect.
        var vertices = new List<UiVertex> { new(new Vector2(x, y), colour, Vector2.Zero) };
        gradient.ModifyMesh(vertices);
        return Assert.Single(vertices).Color;
    }

    // Red as Color1, blue as Color2, white vertices, over the rect (-50, -50)..(50, 50) unless it says otherwise.
    [Theory]
    [InlineData(0f, -50f, -50f, 0, 0, 255)]
    [InlineData(0f, 50f, -50f, 0, 0, 255)]
    [InlineData(0f, -50f, 50f, 255, 0, 0)]
    [InlineData(0f, 50f, 50f, 255, 0, 0)]
    [InlineData(0f, 0f, 0f, 128, 0, 128)]
    [InlineData(-90f, -50f, -50f, 255, 0, 0)]
    [InlineData(-90f, -50f, 50f, 255, 0, 0)]
    [InlineData(-90f, 50f, 50f, 0, 0, 255)]
    [InlineData(90f, 50f, -50f, 255, 0, 0)]
    [InlineData(90f, -50f, -50f, 0, 0, 255)]
    [InlineData(180f, 0f, -50f, 255, 0, 0)]
    [InlineData(180f, 0f, 50f, 0, 0, 255)]
    [InlineData(45f, -50f, -50f, 0, 0, 255)]
    [InlineData(45f, 50f, 50f, 255, 0, 0)]
    [InlineData(45f, -50f, 50f, 128, 0, 128)]
    [InlineData(45f, 50f, -50f, 128, 0, 128)]
    public void The_blend_runs_from_Color2_to_Color1_along_the_angle(float angle, float x, float y, int r, int g, int b)
    {
        // At angle 0 only y matters: y = -50 gives Color2 and y = 50 gives Color1. Halfway, each
        // channel is 0.5 * 255 = 127.5, which becomes 128.
        var gradient = On(-50f, -50f, 100f, 100f, Red, Blue, angle);

        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, 255), Tint(gradient, x, y, Color32.White));
    }

    [Theory]
    [InlineData(0f, 0f, 0, 0, 255)]
    [InlineData(200f, 50f, 255, 0, 0)]
    [InlineData(100f, 25f, 128, 0, 128)]
    public void A_rect_away_from_the_origin_blends_over_its_own_extent(float x, float y, int r, int g, int b)
    {
        var gradient = On(0f, 0f, 200f, 50f, Red, Blue, 0f);

        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, 255), Tint(gradient, x, y, Color32.White));
    }

    [Fact]
    public void The_tint_multiplies_and_rounds_halves_to_the_even_byte()
    {
        // Equal end colours make the vertex position irrelevant, leaving a plain factor of 0.5: 5
        // gives 2.5 and so 2, 7 gives 3.5 and so 4, 255 gives 127.5 and so 128. Alpha has factor 1
        // and stays 255.
        var gradient = On(-50f, -50f, 100f, 100f, Grey, Grey, -90f);

        Assert.Equal(new Color32(2, 4, 128, 255), Tint(gradient, 10f, -20f, new Color32(5, 7, 255, 255)));
    }

    [Fact]
    public void White_colours_keep_every_channel_value_exactly()
    {
        var gradient = On(-50f, -50f, 100f, 100f, Color.White, Color.White, 33f);
        for (var c = 0; c < 256; c++)
        {
            // The channels differ from each other so that a mix-up would show, and x runs from
            // -128 to 127, well past the rect's edges at -50 and 50.
            var colour = new Color32((byte)c, (byte)(255 - c), (byte)c, (byte)(c / 2));
            Assert.Equal(colour, Tint(gradient, c - 128f, 40f, colour));
        }
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(100f, 0f)]
    [InlineData(0f, 0f)]
    public void A_flat_graphic_keeps_its_vertex_colours(float w, float h)
    {
        // Without an area there is nothing to blend over, so the vertex must keep its colour even
        // when just one side is zero.
        var gradient = On(0f, 0f, w, h, Red, Blue, 0f);
        var colour = new Color32(200, 100, 50, 255);

        Assert.Equal(colour, Tint(gradient, 0f, 0f, colour));
        Assert.Equal(colour, Tint(gradient, w, h, colour));
    }

    [Fact]
    public void Switching_the_effect_off_and_on_re_tints_the_graphic_at_once()
    {
        using var ui = new UiTestHost();
        var gradient = On(-50f, -50f, 100f, 100f, Red, Blue, 0f);
        var image = gradient.GetComponent<Image>()!;
        ui.Attach(gradient.SceneObject);
        Assert.Contains(image.Vertices, v => v.Color == new Color32(255, 0, 0, 255));

        gradient.Enabled = false;
        Assert.All(image.Vertices, v => Assert.Equal(Color32.White, v.Color));
        // An enabled gradient would turn this top corner red, so white proves that ModifyMesh
        // itself respects the switch. No frame is stepped anywhere in this test, hence "at once".
        var untouched = new List<UiVertex> { new(new Vector2(50f, 50f), Color32.White, Vector2.Zero) };
        gradient.ModifyMesh(untouched);
        Assert.Equal(Color32.White, untouched[0].Color);

        gradient.Enabled = true;
        Assert.Contains(image.Vertices, v => v.Color == new Color32(0, 0, 255, 255));
    }
}
