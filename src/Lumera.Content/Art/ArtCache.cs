using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Lumera.Engine;

namespace Lumera.Content.Art;

/// <summary>
/// Generated pixels kept on disk under a hash of their recipe, so that slow pictures are drawn once per build of the
/// game. A file is checked against the hash of its pixels when read; a damaged or foreign file is drawn again and
/// replaced (atomically, so a crash mid-write never leaves a half file under the real name).
/// </summary>
public sealed class ArtCache
{
    private static readonly byte[] Magic = "LMRA"u8.ToArray();
    private const int HeaderSize = 4 + 4 + 4 + 32;
    private int _generated;
    private int _loaded;
    private int _storeFailed;

    public ArtCache(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
    }

    /// <summary>
    /// The cache in the player's data folder, one sub-folder per build of the drawing code; the folders of older
    /// builds are removed, so the cache does not grow with every update of the game.
    /// </summary>
    public static ArtCache InDataFolder()
    {
        string root = Path.Combine(DataFolder.Path, "art-cache");
        string current = Hex(Sha(Encoding.UTF8.GetBytes(BuildStamp)))[..16];
        RemoveOtherBuilds(root, current);
        return new ArtCache(Path.Combine(root, current));
    }

    internal static void RemoveOtherBuilds(string root, string keep)
    {
        if (!Directory.Exists(root)) return;
        foreach (var dir in Directory.GetDirectories(root))
        {
            if (Path.GetFileName(dir) == keep) continue;
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another copy of the game may still be reading it; the next start tries again.
            }
        }
    }

    public string Folder { get; }

    /// <summary>How many pictures were drawn because no valid cached copy existed.</summary>
    public int Generated => _generated;

    /// <summary>How many pictures were read back from disk.</summary>
    public int Loaded => _loaded;

    /// <summary>Identifies this build of the drawing code, the drawing library and the font; part of every recipe key.</summary>
    public static readonly string BuildStamp =
        typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N") + "|" +
        typeof(SkiaSharp.SKCanvas).Assembly.GetName().Version;

    public string PathFor(string recipe) => Path.Combine(Folder, "art-" + Hex(Sha(Encoding.UTF8.GetBytes(BuildStamp + "|" + recipe)))[..24] + ".bin");

    /// <summary>
    /// The bytes of <paramref name="recipe"/> (width x height x 4: RGBA pixels, or any four-byte samples): from disk when
    /// a valid copy exists, else rendered and stored.
    /// </summary>
    public byte[] GetOrCreate(string recipe, int width, int height, Func<byte[]> render)
    {
        string path = PathFor(recipe);
        if (TryRead(path, width, height) is { } cached)
        {
            Interlocked.Increment(ref _loaded);
            return cached;
        }
        var pixels = render();
        if (pixels.Length != width * height * 4) throw new InvalidOperationException($"'{recipe}' rendered {pixels.Length} bytes for {width}x{height}");
        Interlocked.Increment(ref _generated);
        try
        {
            AtomicFile.Write(path, Encode(pixels, width, height));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once per cache: an unwritable folder fails every picture alike.
            if (Interlocked.Exchange(ref _storeFailed, 1) == 0)
                Log.Warning($"art cache: could not store {Path.GetFileName(path)}: {e.Message} Pictures are drawn without being kept.");
        }
        return pixels;
    }

    private static byte[] Encode(byte[] pixels, int w, int h)
    {
        using var ms = new MemoryStream();
        ms.Write(Magic);
        Span<byte> ints = stackalloc byte[8];
        BitConverter.TryWriteBytes(ints[..4], w);
        BitConverter.TryWriteBytes(ints[4..], h);
        ms.Write(ints);
        ms.Write(Sha(pixels));
        using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(pixels);
        return ms.ToArray();
    }

    private static byte[]? TryRead(string path, int w, int h)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var file = File.ReadAllBytes(path);
            if (file.Length < HeaderSize || !file.AsSpan(0, 4).SequenceEqual(Magic)) return null;
            if (BitConverter.ToInt32(file, 4) != w || BitConverter.ToInt32(file, 8) != h) return null;
            var pixels = new byte[w * h * 4];
            using (var z = new ZLibStream(new MemoryStream(file, HeaderSize, file.Length - HeaderSize), CompressionMode.Decompress))
            {
                int read = 0;
                while (read < pixels.Length)
                {
                    int n = z.Read(pixels, read, pixels.Length - read);
                    if (n == 0) return null;
                    read += n;
                }
                if (z.ReadByte() != -1) return null;
            }
            return Sha(pixels).AsSpan().SequenceEqual(file.AsSpan(12, 32)) ? pixels : null;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    internal static byte[] Sha(ReadOnlySpan<byte> data) => SHA256.HashData(data);
    internal static string Hex(byte[] b) => Convert.ToHexString(b).ToLowerInvariant();
}
