using System.Numerics;

namespace Lumera.Engine.Painting;

/// <summary>How a brush changes the pixels under it.</summary>
public enum BrushBlend
{
    /// <summary>Lays the brush colour over the pixels; where the brush is full, alpha becomes exactly 1 (hides the overlay).</summary>
    AlphaBlend = 0,
    /// <summary>Takes the brush colour away from the pixels; every touched pixel's alpha drops below 1 (reveals the overlay).</summary>
    Subtractive = 4,
}

/// <summary>
/// An elliptical brush: <see cref="Size"/> is its diameter in texture pixels along x and y. Inside
/// <see cref="Hardness"/> (a fraction of the radius) it paints at full strength, then fades smoothly to the rim.
/// <see cref="Opacity"/> and the colour's alpha scale the strength.
/// </summary>
public sealed class Brush
{
    private Footprint? _footprint;

    public BrushBlend Blend { get; set; } = BrushBlend.Subtractive;
    public Vector2 Size { get; set; } = new(32, 32);
    public Color Color { get; set; } = Color.White;
    public float Opacity { get; set; } = 1f;
    public float Hardness { get; set; } = 0.6f;

    /// <summary>The weights of the current settings, rebuilt only when size, hardness or strength change.</summary>
    internal Footprint Footprint
    {
        get
        {
            float strength = Math.Clamp(Opacity, 0f, 1f) * Math.Clamp(Color.A, 0f, 1f);
            var size = Vector2.Max(Size, new Vector2(0.01f));
            float hard = Math.Clamp(Hardness, 0f, 1f);
            var color = Color.ToColor32();
            if (_footprint is null || _footprint.Size != size || _footprint.Hardness != hard || _footprint.Strength != strength || _footprint.Color != color)
                _footprint = new Footprint(size, hard, strength, color);
            return _footprint;
        }
    }
}

/// <summary>
/// Brush weights 0..255 on a pixel grid centred on the stamp's pixel, with each row's first and last non-zero
/// column, so a stamp touches only covered pixels and allocates nothing. The weights are also kept once per colour
/// channel, and as the amounts a subtractive stamp takes off each channel, laid out like the pixels' bytes.
/// </summary>
internal sealed class Footprint
{
    public Footprint(Vector2 size, float hardness, float strength, Color32 color)
    {
        Size = size;
        Hardness = hardness;
        Strength = strength;
        Color = color;
        float rx = size.X / 2f, ry = size.Y / 2f;
        HalfX = (int)MathF.Ceiling(rx);
        HalfY = (int)MathF.Ceiling(ry);
        Width = 2 * HalfX + 1;
        Height = 2 * HalfY + 1;
        Weights = new byte[Width * Height];
        Weights4 = new byte[Width * Height * 4];
        Deltas4 = new byte[Width * Height * 4];
        RowFirst = new int[Height];
        RowLast = new int[Height];
        for (int y = 0; y < Height; y++)
        {
            RowFirst[y] = Width;
            RowLast[y] = -1;
            for (int x = 0; x < Width; x++)
            {
                float dx = (x - HalfX) / rx, dy = (y - HalfY) / ry;
                float t = MathF.Sqrt(dx * dx + dy * dy);
                float w = t >= 1f ? 0f : t <= hardness ? 1f : Smooth((1f - t) / (1f - hardness));
                // Any covered pixel moves by at least one step, so a touch always shows in the mask.
                byte b = (byte)Math.Clamp((int)MathF.Ceiling(w * strength * 255f), 0, 255);
                int cell = y * Width + x;
                Weights[cell] = b;
                Weights4[4 * cell] = Weights4[4 * cell + 1] = Weights4[4 * cell + 2] = Weights4[4 * cell + 3] = b;
                Deltas4[4 * cell] = (byte)((color.R * b + 127) / 255);
                Deltas4[4 * cell + 1] = (byte)((color.G * b + 127) / 255);
                Deltas4[4 * cell + 2] = (byte)((color.B * b + 127) / 255);
                Deltas4[4 * cell + 3] = b;
                if (b == 0) continue;
                RowFirst[y] = Math.Min(RowFirst[y], x);
                RowLast[y] = x;
            }
        }
    }

    public Vector2 Size { get; }
    public float Hardness { get; }
    public float Strength { get; }
    public int HalfX { get; }
    public int HalfY { get; }
    public int Width { get; }
    public int Height { get; }
    public Color32 Color { get; }
    public byte[] Weights { get; }
    public byte[] Weights4 { get; }
    public byte[] Deltas4 { get; }
    public int[] RowFirst { get; }
    public int[] RowLast { get; }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
