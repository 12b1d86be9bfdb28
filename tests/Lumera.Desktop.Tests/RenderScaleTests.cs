/*
 * Checks how the drawing resolution is picked: the renderer's name tells software from hardware,
 * Choose turns that and the window size into a scale, and TargetSize turns the scale into whole
 * pixels.
 */
using Lumera.Desktop.Drawing;

namespace Lumera.Desktop.Tests;

public class RenderScaleTests
{
    /// <summary>
    /// The software limit is 960 x 540 = 518400 pixels, and the scale is the square root of limit
    /// over window: for 1280 x 720 that is sqrt(0.5625) = 0.75. At 3840 x 2160 it would be 0.25 and
    /// is raised to 0.5, a floor that an asked-for 0.25 does not meet.
    /// </summary>
    [Theory]
    // Asked for: kept, within bounds, whatever the renderer.
    [InlineData(0.6f, false, 1280, 720, 0.6f)]
    [InlineData(1f, true, 1920, 1080, 1f)]
    [InlineData(0.25f, true, 640, 360, 0.25f)]
    // A graphics card draws every pixel.
    [InlineData(null, false, 3840, 2160, 1f)]
    // A software renderer: full size up to 960 x 540, then down to that many pixels, never below a half.
    [InlineData(null, true, 960, 540, 1f)]
    [InlineData(null, true, 800, 600, 1f)]
    [InlineData(null, true, 1280, 720, 0.75f)]
    [InlineData(null, true, 1920, 1080, 0.5f)]
    [InlineData(null, true, 3840, 2160, 0.5f)]
    [InlineData(null, true, 0, 0, 1f)]
    public void The_scale_follows_the_ask_else_the_renderer_and_the_window(float? asked, bool software, int w, int h, float expected)
    {
        Assert.Equal(expected, RenderScale.Choose(asked, software, w, h), 3);
    }

    /// <summary>
    /// An empty or null name counts as hardware, so an unknown renderer draws at full size.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_known_by_name(string? name, bool software)
    {
        Assert.Equal(software, RenderScale.IsSoftware(name));
    }

    /// <summary>
    /// In the last row 3 x 2 scales to 0.75 x 0.5, and both sides are held at 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.75f, 960, 540)]
    [InlineData(1282, 722, 0.5f, 641, 361)]
    [InlineData(3, 2, 0.25f, 1, 1)]
    public void The_picture_is_the_window_scaled_and_never_empty(int w, int h, float scale, int tw, int th)
    {
        Assert.Equal((tw, th), RenderScale.TargetSize(w, h, scale));
    }
}
