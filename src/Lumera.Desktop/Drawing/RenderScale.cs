namespace Lumera.Desktop.Drawing;

/// <summary>
/// How finely the world is drawn: the share of the window's width and height that the cameras and the backdrop are
/// drawn at before they are stretched over the window. The interface and the overlays are always drawn at full size.
/// </summary>
public static class RenderScale
{
    /// <summary>The smallest scale the host accepts: below it the scene turns to mush.</summary>
    public const float Min = 0.25f;

    /// <summary>
    /// A software renderer fills about this many pixels of the scene a frame with room to spare (960 x 540):
    /// larger windows draw the scene at the scale that brings it down to that.
    /// </summary>
    public const int SoftwarePixels = 960 * 540;

    /// <summary>Automatic choices never go below this: a scene drawn at half size still reads well.</summary>
    public const float MinAutomatic = 0.5f;

    /// <summary>
    /// The scale for a window of <paramref name="width"/> x <paramref name="height"/>: <paramref name="asked"/> when given
    /// (from the command line), else 1 on a graphics card and, under a software renderer, as much as keeps the scene
    /// within <see cref="SoftwarePixels"/>.
    /// </summary>
    public static float Choose(float? asked, bool softwareRenderer, int width, int height)
    {
        if (asked is float a) return Math.Clamp(a, Min, 1f);
        if (!softwareRenderer || width <= 0 || height <= 0) return 1f;
        double pixels = (double)width * height;
        if (pixels <= SoftwarePixels) return 1f;
        return Math.Max(MinAutomatic, (float)Math.Sqrt(SoftwarePixels / pixels));
    }

    /// <summary>True when the renderer's name (GL_RENDERER) is one of Mesa's or another software rasteriser.</summary>
    public static bool IsSoftware(string? glRenderer)
    {
        if (string.IsNullOrEmpty(glRenderer)) return false;
        foreach (string name in SoftwareNames)
            if (glRenderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader"];

    /// <summary>The size in pixels of the picture the world is drawn into: at least one pixel each way.</summary>
    public static (int Width, int Height) TargetSize(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
}
