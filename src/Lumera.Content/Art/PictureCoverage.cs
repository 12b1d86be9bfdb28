using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Content.Art;

/// <summary>Prefix counts of a picture's pixels that are not fully transparent, for rectangle queries in texture coordinates.</summary>
internal sealed class PictureCoverage
{
    private readonly int _w, _h;
    private readonly int[] _sum;

    public PictureCoverage(Texture2D t)
    {
        _w = t.Width;
        _h = t.Height;
        _sum = new int[(_w + 1) * (_h + 1)];
        var px = t.Pixels32;
        for (int y = 0; y < _h; y++)
        {
            int row = 0;
            for (int x = 0; x < _w; x++)
            {
                row += px[y * _w + x].A > 0 ? 1 : 0;
                _sum[(y + 1) * (_w + 1) + x + 1] = _sum[y * (_w + 1) + x + 1] + row;
            }
        }
    }

    /// <summary>Whether bilinear sampling anywhere in [min, max] reads a pixel that is not fully transparent.</summary>
    public bool AnyIn(Vector2 min, Vector2 max)
    {
        int x0 = Math.Clamp((int)MathF.Floor(min.X * _w - 0.5f), 0, _w - 1), x1 = Math.Clamp((int)MathF.Floor(max.X * _w - 0.5f) + 1, 0, _w - 1);
        int y0 = Math.Clamp((int)MathF.Floor(min.Y * _h - 0.5f), 0, _h - 1), y1 = Math.Clamp((int)MathF.Floor(max.Y * _h - 0.5f) + 1, 0, _h - 1);
        int w = _w + 1;
        return _sum[(y1 + 1) * w + x1 + 1] - _sum[y0 * w + x1 + 1] - _sum[(y1 + 1) * w + x0] + _sum[y0 * w + x0] > 0;
    }
}
