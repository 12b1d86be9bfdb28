using Lumera.Engine;
using Lumera.Engine.Ads;

namespace Lumera.Desktop.Overlays;

/// <summary>Where the simulated service's banners sit on the window.</summary>
public static class BannerLayout
{
    /// <summary>Window pixels between a narrow banner and the screen's edge.</summary>
    public const float EdgeMargin = 12f;

    /// <summary>
    /// A banner's rectangle in window pixels: its size at its position, inside the screen; a banner narrower than
    /// the screen keeps a small margin from the edges so its rounded card is not cut off.
    /// </summary>
    public static Rect RectOf(BannerView b)
    {
        float w = Math.Min(b.Size.Width, Display.Width), h = Math.Min(b.Size.Height, Display.Height);
        float margin = w + 2 * EdgeMargin <= Display.Width && h + 2 * EdgeMargin <= Display.Height ? EdgeMargin : 0f;
        float cx = (Display.Width - w) / 2f, cy = (Display.Height - h) / 2f;
        float right = Display.Width - w - margin, bottom = Display.Height - h - margin;
        var (x, y) = b.Position switch
        {
            AdPosition.Top => (cx, margin),
            AdPosition.Bottom => (cx, bottom),
            AdPosition.TopLeft => (margin, margin),
            AdPosition.TopRight => (right, margin),
            AdPosition.BottomLeft => (margin, bottom),
            AdPosition.BottomRight => (right, bottom),
            _ => (cx, cy),
        };
        return new Rect(x, y, w, h);
    }
}
