/*
 * Pins down when a deferred UiTexture runs its painter and what it makes of the result.
 * CountingPainter counts its calls, so a test can tell a use of the size from a read of the
 * pixels. Layout and mesh building must leave the count at zero, and the first read of Pixels
 * raises it to one. Bad sizes and wrong pixel counts end in exceptions.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Interface;

/// <summary>Textures painted by code are painted when their pixels are first read, and not before.</summary>
public class DeferredTextureTests
{
    private sealed class CountingPainter(int width, int height)
    {
        public int Calls;

        public Color32[] Paint()
        {
            Calls++;
            // One entry per pixel, the number the texture insists on; the entries after the first
            // stay zero.
            var pixels = new Color32[width * height];
            pixels[0] = new Color32(10, 20, 30, 40);
            return pixels;
        }
    }

    [Fact]
    public void LayoutAndMeshesUseTheSizeWithoutPainting()
    {
        var painter = new CountingPainter(64, 32);
        var sprite = new Sprite("panel", UiTexture.Deferred("panel", 64, 32, painter.Paint), null, RectOffset.All(8));
        var world = new UiWorld();
        var sliced = world.AddImage("sliced", world.Root, new(0.5f, 0.5f), Vector2.Zero, new(300, 100));
        sliced.Sprite = sprite;
        sliced.Type = ImageType.Sliced;
        var simple = world.AddImage("simple", world.Root, new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        simple.Sprite = sprite;
        simple.SetNativeSize();

        world.Engine.PrepareRender();

        Assert.Equal(new Vector2(64, 32), simple.RectTransform.SizeDelta);
        // Nine slices of two triangles make 54 vertices; placing them takes the border and the
        // size, not the pixels.
        Assert.Equal(9 * 6, sliced.Vertices.Count);
        Assert.Equal(new Vector2(1f, 1f), sprite.UvBottomRight);
        Assert.Equal(0, painter.Calls);
    }

    [Fact]
    public void PixelsArePaintedOnceOnFirstRead()
    {
        var painter = new CountingPainter(2, 2);
        var texture = UiTexture.Deferred("dot", 2, 2, painter.Paint);
        var before = texture.Version;

        var first = texture.Pixels;
        var second = texture.Pixels;

        Assert.Equal(1, painter.Calls);
        Assert.Same(first, second);
        // The painter's first colour comes out as four bytes in the order R, G, B, A.
        Assert.Equal(new byte[] { 10, 20, 30, 40 }, first[..4]);
        Assert.Equal(2 * 2 * 4, first.Length);
        Assert.Equal(UiPixelFormat.Rgba32, texture.Format);
        // The GPU copy is keyed on the version, so painting must move it on.
        Assert.NotEqual(before, texture.Version);
    }

    /// <summary>
    /// One too few and one too many for 2 * 2 = 4 pixels.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void APainterThatReturnsTheWrongNumberOfPixelsNamesTheTexture(int count)
    {
        var texture = UiTexture.Deferred("badge", 2, 2, () => new Color32[count]);

        var error = Assert.Throws<ArgumentException>(() => texture.Pixels);

        Assert.Contains("badge", error.Message);
        Assert.Contains("4 pixels", error.Message);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    public void AnEmptySizeIsRefusedAtOnce(int width, int height)
    {
        // The size is checked when the texture is made, so the error comes without a read of
        // Pixels.
        Assert.Throws<ArgumentOutOfRangeException>(() => UiTexture.Deferred("empty", width, height, () => []));
    }
}
