using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Painting;

/// <summary>Writes brush stamps straight into a texture's pixels, a row span at a time with vector arithmetic.</summary>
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
        var bytes = tex.RawBytes;
        bool hide = brush.Blend == BrushBlend.AlphaBlend;
        // Hiding moves every channel towards the brush colour with alpha 1.
        Span<byte> pattern = stackalloc byte[Vector<byte>.Count];
        var target = fp.Color with { A = 255 };
        for (int i = 0; i < pattern.Length; i += 4)
        {
            pattern[i] = target.R; pattern[i + 1] = target.G; pattern[i + 2] = target.B; pattern[i + 3] = target.A;
        }
        var colour = new Vector<byte>(pattern);
        for (int y = y0; y <= y1; y++)
        {
            int fy = y - cy + fp.HalfY;
            int first = Math.Max(fp.RowFirst[fy], x0 - cx + fp.HalfX);
            int last = Math.Min(fp.RowLast[fy], x1 - cx + fp.HalfX);
            if (first > last) continue;
            int len = (last - first + 1) * 4;
            var row = bytes.Slice((y * w + cx - fp.HalfX + first) * 4, len);
            int cell = (fy * fp.Width + first) * 4;
            if (hide) Over(row, fp.Weights4.AsSpan(cell, len), colour, pattern);
            else Subtract(row, fp.Deltas4.AsSpan(cell, len));
        }
        return new PixelRect(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    // Each channel falls by its amount, stopping at 0: max(p, d) - d.
    private static void Subtract(Span<byte> row, ReadOnlySpan<byte> amounts)
    {
        int n = Vector<byte>.Count, i = 0;
        for (; i <= row.Length - n; i += n)
        {
            var p = new Vector<byte>(row[i..]);
            var d = new Vector<byte>(amounts[i..]);
            (Vector.Max(p, d) - d).CopyTo(row[i..]);
        }
        for (; i < row.Length; i++)
        {
            int v = row[i] - amounts[i];
            row[i] = (byte)(v < 0 ? 0 : v);
        }
    }

    // Each channel moves towards the target by ceil(gap * w / 255): a full weight arrives exactly, and repeated faint
    // stamps still arrive (alpha reaches exactly 255).
    private static void Over(Span<byte> row, ReadOnlySpan<byte> weights, Vector<byte> target, ReadOnlySpan<byte> pattern)
    {
        int n = Vector<byte>.Count, i = 0;
        var bias = new Vector<ushort>(254);
        for (; i <= row.Length - n; i += n)
        {
            var p = new Vector<byte>(row[i..]);
            var wv = new Vector<byte>(weights[i..]);
            var up = Vector.Max(target, p) - p;
            var down = p - Vector.Min(target, p);
            Vector.Widen(p, out var p0, out var p1);
            Vector.Widen(wv, out var w0, out var w1);
            Vector.Widen(up, out var u0, out var u1);
            Vector.Widen(down, out var d0, out var d1);
            var r0 = p0 + Div255(u0 * w0 + bias) - Div255(d0 * w0 + bias);
            var r1 = p1 + Div255(u1 * w1 + bias) - Div255(d1 * w1 + bias);
            Vector.Narrow(r0, r1).CopyTo(row[i..]);
        }
        for (; i < row.Length; i++)
        {
            int p = row[i], t = pattern[i & 3], wt = weights[i];
            row[i] = (byte)(t >= p ? p + ((t - p) * wt + 254) / 255 : p - ((p - t) * wt + 254) / 255);
        }
    }

    // Exact x / 255 for x below 65280 without leaving 16 bits.
    private static Vector<ushort> Div255(Vector<ushort> x) =>
        Vector.ShiftRightLogical(x + Vector.ShiftRightLogical(x, 8) + Vector<ushort>.One, 8);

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
            changed = changed.Union(r);
        }
        return changed;
    }
}
