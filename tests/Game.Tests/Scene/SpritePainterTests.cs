using System.Numerics;
using Tesmarin.Scenes;
using WobbleEngine;

namespace Game.Tests.Scenes;

/// <summary>
/// The menus' code-drawn pictures: the layers are painted in order when the pixels are first read, so building
/// the menus (and a whole headless run) paints nothing.
/// </summary>
public sealed class SpritePainterTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    // 16 x 16: blue all over, red over the left half with its edge through the middle of column 8,
    // and a hole of radius 2 around (8, 8).
    private static Sprite Layered(string name) => new SpritePainter(16, 16)
        .Fill(_ => -1f, Blue)
        .Fill(p => p.X - 8.5f, Red)
        .Cut(SpritePainter.Circle(new Vector2(8f, 8f), 2f))
        .ToSprite(name);

    public static TheoryData<int, int, byte, byte, byte, byte> Pixels => new()
    {
        { 15, 0, 0, 0, 255, 255 },     // blue only
        { 0, 15, 255, 0, 0, 255 },     // red fully over blue
        { 8, 0, 128, 0, 128, 255 },    // half-covered edge: an even mix
        { 7, 7, 255, 0, 0, 0 },        // inside the hole: cleared
        { 10, 15, 0, 0, 255, 255 },    // right of the edge and clear of the hole
    };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void LayersAreLaidInOrder(int x, int y, byte r, byte g, byte b, byte a)
    {
        var pixels = Layered("Test.PainterLayers").Texture.Pixels;

        var i = (y * 16 + x) * 4;
        Assert.Equal(new[] { r, g, b, a }, pixels[i..(i + 4)]);
    }

    [Fact]
    public void NothingIsPaintedUntilThePixelsAreRead_AndLaterLayersLeaveTheSpriteAlone()
    {
        var early = 0;
        var late = 0;
        var painter = new SpritePainter(8, 4).Fill(p => { early++; return -1f; }, Red);
        var sprite = painter.ToSprite("Test.PainterDeferred");
        painter.Fill(p => { late++; return -1f; }, Blue);

        Assert.Same(sprite, SpriteRegistry.Find("Test.PainterDeferred"));
        Assert.Equal(new Vector2(8f, 4f), sprite.NativeSize);
        Assert.Equal(0, early);

        var pixels = sprite.Texture.Pixels;

        Assert.Equal(8 * 4, early);
        Assert.Equal(0, late);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, pixels[..4]);
    }
}
