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

    private static Texture2D? _tiles, _milkLabel, _flourLabel;

    /// <summary>The backsplash: square tiles in cream and blush with soft grout and a gloss on each, repeating.</summary>
    public static Texture2D Tiles => _tiles ??= MakeTiles();

    private static Texture2D MakeTiles()
    {
        const int size = 128, tile = 32;
        var t = new Texture2D(size, size) { Wrap = WrapMode.Repeat };
        var cream = new Color32(255, 246, 240, 255);
        var blush = new Color32(255, 226, 236, 255);
        var grout = new Color32(236, 214, 226, 255);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int tx = x / tile, ty = y / tile, lx = x % tile, ly = y % tile;
                var c = (tx + ty) % 2 == 0 ? cream : blush;
                // A lighter band along each tile's top-left edge reads as glaze.
                float gloss = lx < 5 || ly < 5 ? 0.35f : 0f;
                if (lx + ly is > 8 and < 14 && lx < 12 && ly < 12) gloss = 0.6f;
                c = Mix(c, new Color32(255, 255, 255, 255), gloss);
                if (lx < 2 || ly < 2) c = grout;
                t.SetPixel32(x, y, c);
            }
        return t;
    }

    /// <summary>The milk carton's wrap: a sky band with a white cloud and a pink heart on the front half.</summary>
    public static Texture2D MilkLabel => _milkLabel ??= Paint(64, 64, (u, v) =>
    {
        var sky = new Color32(169, 216, 255, 255);
        var white = new Color32(255, 255, 255, 255);
        if (v < 0.28f || v > 0.82f) return white;
        float cx = u - 0.5f, cy = v - 0.52f;
        // A heart: two circles over a point.
        float hx = MathF.Abs(cx) - 0.07f, hy = cy + 0.03f;
        if (hx * hx + hy * hy < 0.085f * 0.085f || (cy > -0.02f && MathF.Abs(cx) < 0.15f - (cy + 0.02f) * 1.3f)) return new Color32(255, 79, 154, 255);
        if (v > 0.74f) return new Color32(140, 198, 248, 255);
        return sky;
    });

    /// <summary>The flour bag's face: a cream paper with a butter label and a wheat ear.</summary>
    public static Texture2D FlourLabel => _flourLabel ??= Paint(64, 64, (u, v) =>
    {
        var paper = new Color32(248, 236, 214, 255);
        float lx = u - 0.5f, ly = v - 0.55f;
        bool label = MathF.Abs(lx) < 0.36f && MathF.Abs(ly) < 0.26f;
        if (!label) return (int)(v * 64) % 16 == 0 ? new Color32(236, 220, 194, 255) : paper;
        // The ear: a stalk with grains either side.
        if (MathF.Abs(lx) < 0.015f && ly > -0.18f && ly < 0.2f) return new Color32(214, 150, 60, 255);
        for (int g = 0; g < 4; g++)
        {
            float gy = ly + 0.14f - g * 0.08f;
            foreach (float sx in new[] { -0.05f, 0.05f })
            {
                float gx = lx - sx;
                if (gx * gx / 0.0016f + gy * gy / 0.0009f < 1f) return new Color32(232, 170, 70, 255);
            }
        }
        return MathF.Abs(lx) > 0.33f || MathF.Abs(ly) > 0.23f ? new Color32(255, 79, 154, 255) : new Color32(255, 227, 138, 255);
    });

    private static Texture2D Paint(int w, int h, Func<float, float, Color32> at)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel32(x, y, at((x + 0.5f) / w, (y + 0.5f) / h));
        return t;
    }

    private static Color32 Mix(Color32 a, Color32 b, float k) => new(
        (byte)(a.R + (b.R - a.R) * k), (byte)(a.G + (b.G - a.G) * k), (byte)(a.B + (b.B - a.B) * k), 255);
}
