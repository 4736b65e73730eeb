/*
 * Checks the table of layer names and the bit masks built from it, where layer n is bit n of an
 * int. The table is static, so it is put back to its defaults before and after each test case;
 * otherwise a name defined in one case would leak into the next. Name lookups answer an index or
 * -1, while mask building answers a combination of bits.
 */
using WobbleEngine;

namespace Engine.Tests.Rendering;

public sealed class LayersTests : IDisposable
{
    public LayersTests() => Layers.ResetToDefaults();

    public void Dispose() => Layers.ResetToDefaults();

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 1)]
    [InlineData("Ground", 2)]
    [InlineData("Player", 3)]
    [InlineData("Everything", -1)]
    [InlineData("Nothing", -1)]
    [InlineData("player", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void LookupByNameAnswersTheIndexOrMinusOne(string? name, int expected) =>
        Assert.Equal(expected, Layers.NameToLayer(name));

    [Fact]
    public void LookingUpEverythingGivesAMaskThatDrawsEveryLayer()
    {
        // The camera switch takes the lookup of "Everything" directly as its mask.
        var mask = Layers.NameToLayer("Everything");
        // This works because -1 has all 32 bits set, so the "not found" answer doubles as the mask
        // of everything.
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            Assert.True(Layers.Contains(mask, layer), $"layer {layer}");
            Assert.False(Layers.Contains(Layers.NothingMask, layer), $"layer {layer}");
        }
        // C# uses only the low five bits of an int shift count, so a plain 1 << 32 is 1 and 1 <<
        // -1 is bit 31. Contains must therefore check the range, or both calls would match.
        Assert.False(Layers.Contains(mask, Layers.Count));
        Assert.False(Layers.Contains(mask, -1));
    }

    [Fact]
    public void MasksOfNamedLayersHoldExactlyThoseLayers()
    {
        // Unknown names add no bits: UI gives 2 and Player gives 8, so the mask is 10.
        // "Everything" is no layer name here and yields 0, unlike in NameToLayer.
        var mask = Layers.GetMask("UI", "Player", "NoSuchLayer");
        Assert.Equal((1 << 1) | (1 << 3), mask);
        Assert.True(Layers.Contains(mask, Layers.UI));
        Assert.False(Layers.Contains(mask, Layers.Default));
        Assert.Equal(0, Layers.GetMask("Everything"));
        Layers.Define(31, "Top");
        // Bit 31 is the sign bit, so this mask is negative; a membership test written as "greater
        // than zero" would miss the layer.
        Assert.Equal(int.MinValue, Layers.GetMask("Top"));
        Assert.True(Layers.Contains(Layers.GetMask("Top"), 31));
    }

    [Theory]
    [InlineData(5, "Everything")]
    [InlineData(5, "Nothing")]
    [InlineData(5, "")]
    [InlineData(5, "Ground")]
    public void NamesThatWouldMisleadALookupAreRefused(int layer, string name)
    {
        Assert.Throws<ArgumentException>(() => Layers.Define(layer, name));
        // A refused name leaves the layer as it was, here unnamed. "Ground" is refused because
        // layer 2 already holds it.
        Assert.Equal(string.Empty, Layers.LayerToName(layer));
    }

    [Fact]
    public void RenamingAndClearingALayerChangesTheLookup()
    {
        Layers.Define(7, "Obstacles");
        Assert.Equal(7, Layers.NameToLayer("Obstacles"));
        Layers.Define(7, "Hazards");
        Assert.Equal(-1, Layers.NameToLayer("Obstacles"));
        Layers.Define(7, null);
        Assert.Equal(-1, Layers.NameToLayer("Hazards"));
        Layers.Define(Layers.Ground, "Ground"); // same name again on its own layer is fine
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(32, "X"));
    }
}
