using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Painting;

/// <summary>Writes brush stamps straight into a texture's pixels.</summary>
internal static class Stamp
{
    /// <summary>One stamp centred on pixel coordinates <paramref name="at"/>; returns the pixels it may have changed.</summary>
    public static PixelRect At(Texture2D tex, Vector2 at, Brush brush)
    {
        var fp = brush.Footprint;
        if (fp.Strength <= 0) return default;
        int cx = (int)MathF.Floor(at.X), cy = (int)MathF.Floor(at.Y);
        int w = tex.Width, h = tex.Height;
        int y0 = Math.Max(0, cy - fp.HalfY), y1 = Math.Min(h - 1, cy + fp.HalfY);
        int x0 = Math.Max(0, cx - fp.HalfX), x1 = Math.Min(w - 1, cx + fp.HalfX);
        if (x0 > x1 || y0 > y1) return default;
        var c = brush.Color.ToColor32();
        var pixels = tex.Pixels32;
        var weights = fp.Weights;
        bool hide = brush.Blend == BrushBlend.AlphaBlend;
        for (int y = y0; y <= y1; y++)
        {
            int fy = y - cy + fp.HalfY;
            int first = Math.Max(fp.RowFirst[fy], x0 - cx + fp.HalfX);
            int last = Math.Min(fp.RowLast[fy], x1 - cx + fp.HalfX);
            if (first > last) continue;
            var row = pixels.Slice(y * w + cx - fp.HalfX + first, last - first + 1);
            var wrow = weights.AsSpan(fy * fp.Width + first, last - first + 1);
            if (hide) Over(row, wrow, c);
            else Subtract(row, wrow, c);
        }
        return new PixelRect(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    // Alpha rises by ceil((255 - a) * w / 255): a full-weight pixel reaches exactly 255.
    private static void Over(Span<Color32> row, ReadOnlySpan<byte> weights, Color32 c)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int wt = weights[i];
            if (wt == 0) continue;
            var p = row[i];
            int a = p.A + ((255 - p.A) * wt + 254) / 255;
            row[i] = new Color32(Toward(p.R, c.R, wt), Toward(p.G, c.G, wt), Toward(p.B, c.B, wt), (byte)a);
        }
    }

    // Rounded away from the start so repeated faint stamps still arrive at the brush colour.
    private static byte Toward(int from, int to, int wt)
    {
        int d = (to - from) * wt;
        return (byte)(from + (d >= 0 ? (d + 254) / 255 : -((254 - d) / 255)));
    }

    // Alpha falls by the weight itself (at least 1 where the brush touches); colour by colour times weight.
    private static void Subtract(Span<Color32> row, ReadOnlySpan<byte> weights, Color32 c)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int wt = weights[i];
            if (wt == 0) continue;
            var p = row[i];
            row[i] = new Color32(
                (byte)Math.Max(0, p.R - (c.R * wt + 127) / 255),
                (byte)Math.Max(0, p.G - (c.G * wt + 127) / 255),
                (byte)Math.Max(0, p.B - (c.B * wt + 127) / 255),
                (byte)Math.Max(0, p.A - wt));
        }
    }

    /// <summary>
    /// Stamps from <paramref name="from"/> to <paramref name="to"/> (pixel coordinates) at most a quarter of the
    /// brush apart, so a fast stroke leaves no gap; the start is skipped when the last stroke already stamped it.
    /// </summary>
    public static PixelRect Segment(Texture2D tex, Vector2 from, Vector2 to, Brush brush, bool includeStart)
    {
        var size = brush.Size;
        float spacing = MathF.Max(0.5f, MathF.Min(size.X, size.Y) / 4f);
        float length = Vector2.Distance(from, to);
        int n = (int)MathF.Ceiling(length / spacing);
        PixelRect changed = default;
        for (int i = includeStart ? 0 : 1; i <= n; i++)
        {
            var r = At(tex, n == 0 ? to : Vector2.Lerp(from, to, (float)i / n), brush);
            changed = changed.IsEmpty ? r : r.IsEmpty ? changed : changed.Union(r);
        }
        return changed;
    }
}
