using Lumera.Engine;
using static Raylib_cs.Raylib;
using ETexture = Lumera.Engine.Rendering.Texture2D;
using RL = Raylib_cs;

namespace Lumera.Desktop.Drawing;

/// <summary>
/// The GPU copies of the engine's textures. A texture is uploaded whole once; afterwards only when its version
/// changed, and then only the changed rectangle, packed tightly to the exact size the upload expects. Pictures that
/// can be made again (cached drawings) let their CPU pixels go once uploaded.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public RL.Texture2D Gpu;
        public int Version;
        public int LastUsedFrame;
        // Sent smaller than the picture: a write must send it again whole.
        public bool Reduced;
    }

    private readonly Dictionary<ETexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private byte[] _packed = [];
    private byte[] _scratch = [];
    private int _scratchFrame;
    private int _frame;

    /// <summary>Bytes sent to the GPU since the start (whole textures and changed rectangles).</summary>
    public long UploadedBytes { get; private set; }

    public int Count => _entries.Count;

    /// <summary>While a scene gets ready, its new textures go up a few a frame (see <see cref="UploadBudget"/>).</summary>
    public UploadBudget Budget { get; } = new();

    private static RL.Texture2D White => new() { Id = RL.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The GPU texture for <paramref name="texture"/>, brought up to date first.</summary>
    public RL.Texture2D Get(ETexture texture)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            if (!Budget.Allows()) return White;
            e = new Entry { Version = texture.Version };
            e.Gpu = Create(texture, out e.Reduced);
            texture.TakeChangedRegion();
            _entries[texture] = e;
        }
        else if (e.Version != texture.Version && e.Reduced)
        {
            UnloadTexture(e.Gpu);
            e.Gpu = Create(texture, out e.Reduced);
            texture.TakeChangedRegion();
            e.Version = texture.Version;
        }
        else if (e.Version != texture.Version)
        {
            UploadChanged(texture, e.Gpu);
            e.Version = texture.Version;
        }
        e.LastUsedFrame = _frame;
        return e.Gpu;
    }

    /// <summary>Once a frame: frees textures no renderer has asked for in a while (their scene is gone).</summary>
    public void EndFrame(int keepFrames = 600)
    {
        _frame++;
        if (_frame % 120 != 0) return;
        // A scene's pictures go up in its first frames; the buffer is not kept for the rest of it.
        if (_frame - _scratchFrame > 60) _scratch = [];
        FreeUnused(keepFrames);
    }

    /// <summary>Frees the textures not asked for in the last <paramref name="keepFrames"/> frames (0: before this one).</summary>
    public void FreeUnused(int keepFrames)
    {
        foreach (var (tex, e) in _entries.ToArray())
        {
            if (_frame - e.LastUsedFrame <= keepFrames) continue;
            UnloadTexture(e.Gpu);
            _entries.Remove(tex);
        }
    }

    private unsafe RL.Texture2D Create(ETexture t, out bool reduced)
    {
        int d = t.UploadDivisor;
        // Only a picture never written goes smaller: a written one is updated by rectangles of its own size.
        reduced = d > 1 && t.CanRelease && t.Width % d == 0 && t.Height % d == 0;
        int w = reduced ? t.Width / d : t.Width, h = reduced ? t.Height / d : t.Height;
        ReadOnlySpan<byte> pixels;
        if (t.CanRelease)
        {
            // Made into one reused buffer, not into the picture: a level's first frame would otherwise leave tens of
            // megabytes of read-once arrays for the collector.
            var scratch = Scratch(t.Width * t.Height * 4);
            t.CopyPixelsTo(scratch);
            pixels = reduced ? ETexture.Reduce(scratch, t.Width, t.Height, d) : scratch;
        }
        else pixels = t.Bytes;
        RL.Texture2D gpu;
        fixed (byte* p = pixels)
        {
            var image = new RL.Image
            {
                Data = p, Width = w, Height = h, Mipmaps = 1,
                Format = RL.PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }
        UploadedBytes += pixels.Length;
        // The GPU has it now: a picture that can be made again leaves memory until the game reads it.
        t.ReleasePixels();
        SetTextureFilter(gpu, t.Filter == Lumera.Engine.Rendering.FilterMode.Point ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
        SetTextureWrap(gpu, t.Wrap == Lumera.Engine.Rendering.WrapMode.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
        return gpu;
    }

    private Span<byte> Scratch(int size)
    {
        if (_scratch.Length < size) _scratch = new byte[size];
        _scratchFrame = _frame;
        return _scratch.AsSpan(0, size);
    }

    private void UploadChanged(ETexture t, RL.Texture2D gpu)
    {
        PixelRect r = t.TakeChangedRegion();
        if (r.IsEmpty) return;
        int rowBytes = r.Width * 4;
        int size = rowBytes * r.Height;
        if (_packed.Length < size) _packed = new byte[size];
        var src = t.Bytes;
        for (int y = 0; y < r.Height; y++)
            src.Slice(((r.Y + y) * t.Width + r.X) * 4, rowBytes).CopyTo(_packed.AsSpan(y * rowBytes, rowBytes));
        // The upload reads exactly width x height pixels of the rectangle: hand it a span of exactly that size.
        UpdateTextureRec(gpu, new RL.Rectangle(r.X, r.Y, r.Width, r.Height), (ReadOnlySpan<byte>)_packed.AsSpan(0, size));
        UploadedBytes += size;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
