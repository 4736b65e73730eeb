/*
 * Checks that ScreenDepth.IsSoftwareName picks out software rasterisers by their renderer name and
 * turns down the names of graphics hardware.
 */
using WobbleEngine;

namespace Engine.Tests.Rendering;

public class ScreenDepthTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void OnlySoftwareRasterisersKeepTheWindowsDepth(string renderer, bool software) =>
        Assert.Equal(software, ScreenDepth.IsSoftwareName(renderer));
}
