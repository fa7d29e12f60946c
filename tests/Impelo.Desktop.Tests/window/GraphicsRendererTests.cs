/*
 * Runs GraphicsRenderer.IsSoftware over a table of renderer strings, each paired with the verdict
 * it must give.
 */
using Impelo.Desktop.Window;

namespace Impelo.Desktop.Tests.Window;

/// <summary>Telling a software renderer from a graphics card's by the driver's renderer string.</summary>
public class GraphicsRendererTests
{
    /// <summary>
    /// The Radeon string names LLVM just as the llvmpipe one does, yet must count as hardware, so
    /// LLVM alone cannot decide. An unknown renderer (null) counts as hardware too.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void A_renderer_string_names_a_software_renderer_or_not(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsRenderer.IsSoftware(renderer));
}
