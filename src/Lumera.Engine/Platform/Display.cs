namespace Lumera.Engine;

/// <summary>The size of the game's screen in pixels and its density; the host sets them when the window opens or changes.</summary>
public static class Display
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const float DefaultDpi = 96f;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;
    public static float Dpi { get; private set; } = DefaultDpi;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"screen size {width}x{height} must be positive");
        Width = width;
        Height = height;
    }

    public static void SetDpi(float dpi)
    {
        if (!(dpi > 0f) || !float.IsFinite(dpi)) throw new ArgumentOutOfRangeException(nameof(dpi), $"dpi {dpi} must be positive");
        Dpi = dpi;
    }

    public static void Reset()
    {
        (Width, Height, Dpi) = (DefaultWidth, DefaultHeight, DefaultDpi);
    }
}
