/*
 * Sets a fixed display size, asks BannerLayout.RectOf for a banner's rectangle and compares it
 * with literal coordinates. Display is static state of the process, so each test resets it in a
 * finally block, even when an assertion fails.
 */
using Lumera.Desktop.Overlays;
using Lumera.Engine;
using Lumera.Engine.Ads;

namespace Lumera.Desktop.Tests;

/// <summary>Banners stay whole on the screen: a narrow card keeps clear of the edges, a full-width strip touches them.</summary>
[Collection(ProcessStateCollection.Name)]
public class BannerLayoutTests
{
    /// <summary>
    /// The margin is 12: on 1280 x 720 a 300 x 250 card at the bottom right starts at 1280 - 300 -
    /// 12 = 968 and 720 - 250 - 12 = 458. Centred, x is (1280 - 300) / 2 = 490.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.BottomRight, 968, 458)]
    [InlineData(AdPosition.TopLeft, 12, 12)]
    [InlineData(AdPosition.Bottom, 490, 458)]
    [InlineData(AdPosition.Center, 490, 235)]
    public void A_rectangle_banner_keeps_a_margin_from_the_screen_edges(AdPosition position, float x, float y)
    {
        Display.SetSize(1280, 720);
        try
        {
            var r = BannerLayout.RectOf(new BannerView("rect", AdSize.MediumRectangle, position));
            Assert.Equal((x, y, 300f, 250f), (r.X, r.Y, r.Width, r.Height));
        }
        finally { Display.Reset(); }
    }

    [Fact]
    public void A_banner_as_wide_as_the_screen_sits_on_its_edge()
    {
        Display.SetSize(640, 360);
        try
        {
            var r = BannerLayout.RectOf(new BannerView("strip", AdSize.AnchoredAdaptive(640), AdPosition.Top));
            Assert.Equal((0f, 0f, 640f), (r.X, r.Y, r.Width));
        }
        finally { Display.Reset(); }
    }
}
