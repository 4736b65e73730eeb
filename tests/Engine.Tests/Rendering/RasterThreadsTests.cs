using WobbleEngine;

namespace Engine.Tests.Rendering;

public sealed class RasterThreadsTests
{
    // One core is left to the game where there are cores to spare, and a count the user chose always stands.
    [Theory]
    [InlineData(15, null, 14)]
    [InlineData(4, null, 3)]
    [InlineData(3, null, null)]
    [InlineData(1, null, null)]
    [InlineData(15, "8", null)]
    [InlineData(15, "", null)]
    public void OneCoreIsLeftToTheGameUnlessTheUserChose(int cores, string? chosen, int? expected) =>
        Assert.Equal(expected, RasterThreads.CountFor(cores, chosen));
}
