using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Content.Art.Kitchen;

/// <summary>The kitchen's few interface pictures, drawn straight into textures: the crosshair ring and a soft disc.</summary>
public static class KitchenPictures
{
    private static Texture2D? _ring, _disc, _stream;

    /// <summary>A white ring with a soft edge and a dot in the middle.</summary>
    public static Texture2D Ring => _ring ??= Round(64, (d, r) =>
    {
        float ring = 1f - Math.Clamp(MathF.Abs(d - r * 0.72f) - r * 0.1f, 0f, 1.5f) / 1.5f;
        float dot = 1f - Math.Clamp(d - r * 0.14f, 0f, 1.5f) / 1.5f;
        return MathF.Max(ring, dot);
    });

    /// <summary>A filled white disc with a soft edge.</summary>
    public static Texture2D Disc => _disc ??= Round(64, (d, r) => 1f - Math.Clamp(d - r * 0.92f, 0f, 1.5f) / 1.5f);

    private static Texture2D Round(int size, Func<float, float, float> alpha)
    {
        var t = new Texture2D(size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                t.SetPixel32(x, y, new Color32(255, 255, 255, (byte)Math.Clamp(alpha(d, r) * 255f, 0f, 255f)));
            }
        return t;
    }

    /// <summary>The pour stream's strip: its left half clear, its right half milky with streaks, so its offset shows it.</summary>
    public static Texture2D Stream => _stream ??= MakeStream();

    private static Texture2D MakeStream()
    {
        var t = new Texture2D(32, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                byte a = x < 16 ? (byte)0 : (byte)(y % 8 < 2 ? 200 : 245);
                t.SetPixel32(x, y, new Color32(255, 255, 255, a));
            }
        return t;
    }
}
