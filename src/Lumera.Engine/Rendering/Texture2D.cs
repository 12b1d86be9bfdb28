using System.Runtime.InteropServices;

namespace Lumera.Engine.Rendering;

public enum FilterMode { Point, Bilinear }

public enum WrapMode { Clamp, Repeat }

/// <summary>
/// A readable, writable RGBA32 texture held on the CPU. Row 0 is the top row of the picture and
/// texture coordinate (u, v) = (0, 0) is its top-left corner, so pixels and coordinates need no flip.
/// Every write bumps <see cref="Version"/> and grows the changed region, which the drawing backend
/// uploads once per frame. A picture made by a maker (a cached drawing) gets its pixels at the first read
/// and can let them go again while unchanged (<see cref="ReleasePixels"/>), once the GPU holds its copy.
/// </summary>
public sealed class Texture2D
{
    private byte[]? _pixels;
    private readonly Action<Span<byte>>? _maker;
    private readonly object? _makerGate;
    private PixelRect _dirty;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
        _dirty = new PixelRect(0, 0, width, height);
    }

    /// <summary>
    /// A picture whose pixels <paramref name="maker"/> writes into a zeroed array at the first read, and again at the
    /// next read after <see cref="ReleasePixels"/>. The maker must give the same pixels every time; it may run on any
    /// thread that reads first.
    /// </summary>
    public Texture2D(int width, int height, string name, Action<Span<byte>> maker)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Name = name;
        _maker = maker ?? throw new ArgumentNullException(nameof(maker));
        _makerGate = new object();
        _dirty = new PixelRect(0, 0, width, height);
    }

    /// <summary>
    /// A picture drawn already (<paramref name="rgba"/>, taken as it is, not copied) that <paramref name="maker"/> can
    /// draw again: it can let its pixels go once the GPU holds them, and no frame waits on its first drawing.
    /// </summary>
    public Texture2D(int width, int height, byte[] rgba, string name, Action<Span<byte>> maker) : this(width, height, name, maker)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        _pixels = rgba;
    }

    /// <summary>
    /// How many times smaller on each side the GPU copy may be (1: full size), for a picture drawn smaller than its
    /// pixels. Only a picture never written is sent smaller; reads here always see the full pixels.
    /// </summary>
    public int UploadDivisor
    {
        get => _uploadDivisor;
        set => _uploadDivisor = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), "the divisor is at least 1");
    }

    private int _uploadDivisor = 1;

    /// <summary>
    /// Box-filters <paramref name="rgba"/> (<paramref name="width"/> x <paramref name="height"/>, four bytes a pixel) in
    /// place to a picture <paramref name="divisor"/> times smaller each way, written over the start of the same span;
    /// returns its bytes. Colour is weighted by alpha, so transparent pixels do not darken the edges they border.
    /// </summary>
    public static Span<byte> Reduce(Span<byte> rgba, int width, int height, int divisor)
    {
        if (divisor < 1 || width % divisor != 0 || height % divisor != 0)
            throw new ArgumentOutOfRangeException(nameof(divisor), $"{width}x{height} does not divide by {divisor}");
        if (rgba.Length < width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        int w = width / divisor, h = height / divisor, n = divisor * divisor;
        // Each result pixel lands at or before the first source pixel it reads, and after every one read before it.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                long r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < divisor; sy++)
                {
                    int row = ((y * divisor + sy) * width + x * divisor) * 4;
                    for (int sx = 0; sx < divisor; sx++)
                    {
                        int i = row + sx * 4;
                        int pa = rgba[i + 3];
                        r += rgba[i] * pa; g += rgba[i + 1] * pa; b += rgba[i + 2] * pa; a += pa;
                    }
                }
                int o = (y * w + x) * 4;
                rgba[o] = a > 0 ? (byte)((r + a / 2) / a) : (byte)0;
                rgba[o + 1] = a > 0 ? (byte)((g + a / 2) / a) : (byte)0;
                rgba[o + 2] = a > 0 ? (byte)((b + a / 2) / a) : (byte)0;
                rgba[o + 3] = (byte)((a + n / 2) / n);
            }
        return rgba[..(w * h * 4)];
    }

    /// <summary>
    /// Writes the pixels into <paramref name="into"/> (Width x Height x 4 bytes) without keeping them: copied while
    /// held, else made afresh by the maker, so an upload of a picture that is not held leaves no array behind.
    /// </summary>
    public void CopyPixelsTo(Span<byte> into)
    {
        int size = Width * Height * 4;
        if (into.Length < size) throw new ArgumentException($"expected {size} bytes, got {into.Length}", nameof(into));
        into = into[..size];
        if (Volatile.Read(ref _pixels) is not null || _maker is null)
        {
            Pixels.CopyTo(into);
            return;
        }
        into.Clear();
        _maker(into);
    }

    /// <summary>True while the pixels are held in memory (always, for a texture without a maker).</summary>
    public bool IsResident => Volatile.Read(ref _pixels) is not null;

    /// <summary>True for a picture made by a maker and never written since: its pixels can be let go and made again.</summary>
    public bool CanRelease => _maker is not null && Version == 0;

    /// <summary>
    /// Lets the pixels go when <see cref="CanRelease"/> (the drawing backend, once its copy is uploaded); the next
    /// read makes them again. Returns whether they went.
    /// </summary>
    public bool ReleasePixels()
    {
        if (!CanRelease) return false;
        lock (_makerGate!)
        {
            if (Version != 0) return false;
            Volatile.Write(ref _pixels, null);
            return true;
        }
    }

    private byte[] Pixels => Volatile.Read(ref _pixels) ?? Make();

    private byte[] Make()
    {
        lock (_makerGate!)
        {
            if (_pixels is { } made) return made;
            var pixels = new byte[Width * Height * 4];
            _maker!(pixels);
            Volatile.Write(ref _pixels, pixels);
            return pixels;
        }
    }

    public Texture2D(int width, int height, ReadOnlySpan<byte> rgba, string name = "") : this(width, height, name)
    {
        if (rgba.Length != _pixels!.Length) throw new ArgumentException($"expected {_pixels.Length} bytes, got {rgba.Length}", nameof(rgba));
        rgba.CopyTo(_pixels);
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public WrapMode Wrap { get; set; } = WrapMode.Clamp;

    /// <summary>Increases on every write; a backend compares it with the version it last uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>The raw bytes, four a pixel, rows top to bottom. Read freely; after writing call <see cref="MarkChanged(PixelRect)"/>.</summary>
    public Span<byte> RawBytes => Pixels;

    public ReadOnlySpan<byte> Bytes => Pixels;

    /// <summary>The pixels as packed colours over the same memory (no copy).</summary>
    public Span<Color32> Pixels32 => MemoryMarshal.Cast<byte, Color32>(Pixels.AsSpan());

    public Color32 GetPixel32(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return Pixels32[y * Width + x];
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    /// <summary>Nearest pixel at texture coordinate (u, v).</summary>
    public Color GetPixelAt(float u, float v) =>
        GetPixel((int)MathF.Floor(u * Width), (int)MathF.Floor(v * Height));

    public void SetPixel32(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels32[y * Width + x] = c;
        MarkChanged(new PixelRect(x, y, 1, 1));
    }

    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, c.ToColor32());

    /// <summary>A copy of every pixel.</summary>
    public Color32[] GetPixels32() => Pixels32.ToArray();

    /// <summary>Replaces every pixel; the array must hold exactly Width x Height colours.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != Width * Height) throw new ArgumentException($"expected {Width * Height} pixels, got {pixels.Length}", nameof(pixels));
        pixels.CopyTo(Pixels32);
        MarkChanged(new PixelRect(0, 0, Width, Height));
    }

    public void Fill(Color32 c)
    {
        Pixels32.Fill(c);
        MarkChanged(new PixelRect(0, 0, Width, Height));
    }

    /// <summary>Records that the pixels in <paramref name="region"/> were written directly.</summary>
    public void MarkChanged(PixelRect region)
    {
        var clipped = Clip(region);
        if (clipped.IsEmpty) return;
        _dirty = _dirty.Union(clipped);
        Version++;
    }

    public void MarkChanged() => MarkChanged(new PixelRect(0, 0, Width, Height));

    /// <summary>Returns the region changed since the last call and forgets it (the backend's upload step).</summary>
    public PixelRect TakeChangedRegion()
    {
        var r = _dirty;
        _dirty = default;
        return r;
    }

    public Texture2D Clone(string? name = null)
    {
        var t = new Texture2D(Width, Height, Pixels, name ?? Name) { Filter = Filter, Wrap = Wrap };
        return t;
    }

    private PixelRect Clip(PixelRect r)
    {
        int x0 = Math.Max(0, r.X), y0 = Math.Max(0, r.Y);
        int x1 = Math.Min(Width, r.XMax), y1 = Math.Min(Height, r.YMax);
        return x1 <= x0 || y1 <= y0 ? default : new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    public override string ToString() => $"Texture2D '{Name}' {Width}x{Height}";
}
