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
    }

    private readonly Dictionary<ETexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private byte[] _packed = [];
    private int _frame;

    /// <summary>Bytes sent to the GPU since the start (whole textures and changed rectangles).</summary>
    public long UploadedBytes { get; private set; }

    public int Count => _entries.Count;

    /// <summary>The GPU texture for <paramref name="texture"/>, brought up to date first.</summary>
    public RL.Texture2D Get(ETexture texture)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = Create(texture), Version = texture.Version };
            texture.TakeChangedRegion();
            _entries[texture] = e;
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

    private unsafe RL.Texture2D Create(ETexture t)
    {
        RL.Texture2D gpu;
        fixed (byte* p = t.Bytes)
        {
            var image = new RL.Image
            {
                Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1,
                Format = RL.PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }
        UploadedBytes += t.Bytes.Length;
        // The GPU has it now: a picture that can be made again leaves memory until the game reads it.
        t.ReleasePixels();
        SetTextureFilter(gpu, t.Filter == Lumera.Engine.Rendering.FilterMode.Point ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
        SetTextureWrap(gpu, t.Wrap == Lumera.Engine.Rendering.WrapMode.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
        return gpu;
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
