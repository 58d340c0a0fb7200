/*
 * Feeds renderer names to SoftwareRasterizer.IsNamedBy and compares its verdict. Letter case does
 * not matter and the name may stand inside longer text, but a mention of LLVM is not enough: the
 * radeonsi name holds "LLVM 15.0.7" and still counts as hardware. Null, empty and blank names give
 * false.
 */
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Hosting;

/// <summary>Which GL renderer names say the drawing is done in software.</summary>
public sealed class SoftwareRasterizerTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("LLVMPIPE (LLVM 15.0.7, 128 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa swrast", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("Apple M1", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void Only_the_software_rasterisers_names_count_as_software(string? renderer, bool software) =>
        Assert.Equal(software, SoftwareRasterizer.IsNamedBy(renderer));
}
