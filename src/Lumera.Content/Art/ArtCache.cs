using System.Buffers.Binary;
using System.IO.Hashing;
using System.Security.Cryptography;
using System.Text;
using Lumera.Engine;
using Microsoft.Win32.SafeHandles;

namespace Lumera.Content.Art;

/// <summary>
/// Generated pixels kept on disk under their recipe, so that slow pictures are drawn once per build of the game.
/// A file holds a small header (size, a short key of the build and recipe, a 64-bit checksum of the pixels) and the
/// pixels uncompressed, so that loading is one read straight into the picture. A missing, stale, damaged or foreign
/// file is drawn again and replaced; a new file appears under its real name only once it is complete. Thread-safe.
/// </summary>
public sealed class ArtCache
{
    /// <summary>The cache's own folder inside the cache root (<c>$XDG_CACHE_HOME/lumera</c>).</summary>
    public const string ArtFolderName = "art";

    private const uint Magic = 0x41524D4C; // "LMRA" as read little-endian
    private const int Version = 2;
    private const int KeySize = 16;
    internal const int HeaderSize = 4 + 4 + 4 + 4 + KeySize + 8;

    private readonly string _stamp;
    private int _generated;
    private int _loaded;
    private int _storeFailed;

    /// <summary>A cache that keeps its files in <paramref name="folder"/> (created on the first store).</summary>
    public ArtCache(string folder) : this(folder, BuildStamp) { }

    internal ArtCache(string folder, string stamp) : this(FullPath(folder), stamp, unusable: null) { }

    private ArtCache(string? folder, string stamp, string? unusable)
    {
        Folder = folder;
        _stamp = stamp;
        Unusable = unusable;
    }

    /// <summary>A cache that keeps nothing: every picture is drawn.</summary>
    internal static ArtCache Disabled(string reason) => new(null, BuildStamp, reason);

    private static string FullPath(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        return Path.GetFullPath(folder);
    }

    /// <summary>The folder of this build's files; null when no folder could be used and every picture is drawn.</summary>
    public string? Folder { get; }

    /// <summary>Why no folder is used, or null.</summary>
    public string? Unusable { get; }

    /// <summary>How many pictures were drawn because no valid cached copy existed.</summary>
    public int Generated => _generated;

    /// <summary>How many pictures were read back from disk.</summary>
    public int Loaded => _loaded;

    /// <summary>Identifies this build of the drawing code and the drawing library; part of every file's key.</summary>
    public static readonly string BuildStamp =
        typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N") + "|" +
        typeof(SkiaSharp.SKCanvas).Assembly.GetName().Version;

    /// <summary>
    /// The cache under <paramref name="root"/> (else the desktop's cache folder), one sub-folder per build of the
    /// drawing code; the folders of other builds are removed, so the cache does not grow with every update of the
    /// game. A root that cannot be used gives a cache that draws every picture, with one line in the log.
    /// </summary>
    public static ArtCache InCacheFolder(string? root = null) =>
        Open(root, Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetEnvironmentVariable("HOME"));

    internal static ArtCache Open(string? root, string? xdgCacheHome, string? home)
    {
        string? art;
        string? problem;
        try
        {
            string folder = Path.GetFullPath(root ?? ResolveRoot(xdgCacheHome, home));
            art = Path.Combine(folder, ArtFolderName);
            problem = DataFolder.Problem(art);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            art = root;
            problem = e.Message;
        }
        if (problem is not null)
        {
            Log.Warning($"The art cache folder {art} cannot be used ({problem}); pictures are drawn at every start.");
            return Disabled(problem);
        }
        string current = Hex(SHA256.HashData(Encoding.UTF8.GetBytes(BuildStamp)))[..16];
        RemoveOtherBuilds(art!, current);
        return new ArtCache(Path.Combine(art!, current));
    }

    /// <summary>The cache root from the desktop conventions: <c>$XDG_CACHE_HOME/lumera</c>, else <c>~/.cache/lumera</c>.</summary>
    internal static string ResolveRoot(string? xdgCacheHome, string? home)
    {
        // The XDG rules say a relative XDG_CACHE_HOME is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome)) return Path.Combine(xdgCacheHome, DataFolder.FolderName);
        if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".cache", DataFolder.FolderName);
        throw new InvalidOperationException("neither XDG_CACHE_HOME nor HOME is set");
    }

    /// <summary>The name of the folder in the data folder where builds before this one kept their pictures.</summary>
    public const string OldDataFolderCache = "art-cache";

    /// <summary>Removes the pictures that earlier builds kept in the data folder; the cache lives elsewhere now.</summary>
    internal static void RemoveFromDataFolder(string dataFolder)
    {
        string old = Path.Combine(dataFolder, OldDataFolderCache);
        if (!Directory.Exists(old)) return;
        try
        {
            Directory.Delete(old, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless where it cannot go: it is only taking space.
        }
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

    /// <summary>The file of <paramref name="recipe"/>, or null when this cache keeps no files.</summary>
    public string? PathFor(string recipe) =>
        Folder is null ? null : Path.Combine(Folder, "art-" + Hex(KeyOf(recipe))[..24] + ".bin");

    /// <summary>
    /// The bytes of <paramref name="recipe"/> (width x height x 4: RGBA pixels, or any four-byte samples): from disk when
    /// a valid copy exists, else rendered and stored.
    /// </summary>
    public byte[] GetOrCreate(string recipe, int width, int height, Func<byte[]> render)
    {
        var bytes = new byte[checked(width * height * 4)];
        Fill(recipe, width, height, bytes, render);
        return bytes;
    }

    /// <summary>
    /// Fills <paramref name="into"/> (width x height x 4 bytes) with <paramref name="recipe"/>: read straight from disk
    /// when a valid copy exists, else rendered, copied in and stored.
    /// </summary>
    public void Fill(string recipe, int width, int height, Span<byte> into, Func<byte[]> render) =>
        Fill(recipe, width, height, into, render, counted: true);

    /// <summary>
    /// <see cref="Fill(string, int, int, Span{byte}, Func{byte[]})"/> for a picture that <see cref="Keep"/> has already
    /// counted: reading it back does not count as <see cref="Loaded"/> again.
    /// </summary>
    internal void Refill(string recipe, int width, int height, Span<byte> into, Func<byte[]> render) =>
        Fill(recipe, width, height, into, render, counted: false);

    private void Fill(string recipe, int width, int height, Span<byte> into, Func<byte[]> render, bool counted)
    {
        if (into.Length != checked(width * height * 4)) throw new ArgumentException($"{width}x{height} takes {width * height * 4} bytes, got {into.Length}", nameof(into));
        var key = KeyOf(recipe);
        string? path = PathFor(recipe);
        if (path is not null && TryRead(path, width, height, key, into))
        {
            if (counted) Interlocked.Increment(ref _loaded);
            return;
        }
        var pixels = render();
        if (pixels.Length != into.Length) throw new InvalidOperationException($"'{recipe}' rendered {pixels.Length} bytes for {width}x{height}");
        Interlocked.Increment(ref _generated);
        pixels.CopyTo(into);
        if (path is not null) Store(path, width, height, key, pixels);
    }

    /// <summary>
    /// Makes sure a valid copy of <paramref name="recipe"/> is on disk, without keeping its pixels: a file on disk is
    /// checked (header and checksum, read in small pieces), else the picture is rendered and stored. Returns null when the
    /// cache now holds it, else the pixels rendered (no folder, or the store failed), which only the caller has.
    /// </summary>
    public byte[]? Keep(string recipe, int width, int height, Func<byte[]> render)
    {
        int length = checked(width * height * 4);
        var key = KeyOf(recipe);
        string? path = PathFor(recipe);
        if (path is not null && TryCheck(path, width, height, key, length))
        {
            Interlocked.Increment(ref _loaded);
            return null;
        }
        var pixels = render();
        if (pixels.Length != length) throw new InvalidOperationException($"'{recipe}' rendered {pixels.Length} bytes for {width}x{height}");
        Interlocked.Increment(ref _generated);
        return path is not null && Store(path, width, height, key, pixels) ? null : pixels;
    }

    private byte[] KeyOf(string recipe) => SHA256.HashData(Encoding.UTF8.GetBytes(_stamp + "|" + recipe))[..KeySize];

    private bool Store(string path, int w, int h, byte[] key, byte[] pixels)
    {
        // A name of its own per writer: two copies of the game may store the same picture at once.
        string temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                Span<byte> header = stackalloc byte[HeaderSize];
                WriteHeader(header, w, h, key, XxHash3.HashToUInt64(pixels));
                file.Write(header);
                file.Write(pixels);
            }
            // No flush to disk: a cache file lost to a crash is only drawn again, and the checksum tells.
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            // Once per cache: an unwritable folder fails every picture alike.
            if (Interlocked.Exchange(ref _storeFailed, 1) == 0)
                Log.Warning($"art cache: could not store {Path.GetFileName(path)}: {e.Message} Pictures are drawn without being kept.");
            return false;
        }
    }

    private static void WriteHeader(Span<byte> h, int width, int height, ReadOnlySpan<byte> key, ulong checksum)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(h, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(h[8..], width);
        BinaryPrimitives.WriteInt32LittleEndian(h[12..], height);
        key.CopyTo(h[16..]);
        BinaryPrimitives.WriteUInt64LittleEndian(h[(16 + KeySize)..], checksum);
    }

    // The cheap checks first (length, header, key), then one read into place and a fast checksum of what was read.
    private static bool TryRead(string path, int w, int h, ReadOnlySpan<byte> key, Span<byte> into)
    {
        try
        {
            if (!File.Exists(path)) return false;
            using SafeFileHandle file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
            if (RandomAccess.GetLength(file) != HeaderSize + (long)into.Length) return false;
            Span<byte> header = stackalloc byte[HeaderSize];
            if (ReadFully(file, header, 0) != HeaderSize) return false;
            Span<byte> expected = stackalloc byte[HeaderSize];
            ulong stored = BinaryPrimitives.ReadUInt64LittleEndian(header[(16 + KeySize)..]);
            WriteHeader(expected, w, h, key, stored);
            if (!header.SequenceEqual(expected)) return false;
            if (ReadFully(file, into, HeaderSize) != into.Length) return false;
            return XxHash3.HashToUInt64(into) == stored;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // As TryRead, but the pixels go through a small buffer into the checksum only.
    private static bool TryCheck(string path, int w, int h, ReadOnlySpan<byte> key, int length)
    {
        byte[] buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(256 * 1024);
        try
        {
            if (!File.Exists(path)) return false;
            using SafeFileHandle file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
            if (RandomAccess.GetLength(file) != HeaderSize + (long)length) return false;
            Span<byte> header = stackalloc byte[HeaderSize];
            if (ReadFully(file, header, 0) != HeaderSize) return false;
            Span<byte> expected = stackalloc byte[HeaderSize];
            ulong stored = BinaryPrimitives.ReadUInt64LittleEndian(header[(16 + KeySize)..]);
            WriteHeader(expected, w, h, key, stored);
            if (!header.SequenceEqual(expected)) return false;
            var hash = new XxHash3();
            for (long at = HeaderSize, end = HeaderSize + (long)length; at < end;)
            {
                int n = ReadFully(file, buffer.AsSpan(0, (int)Math.Min(buffer.Length, end - at)), at);
                if (n == 0) return false;
                hash.Append(buffer.AsSpan(0, n));
                at += n;
            }
            return hash.GetCurrentHashAsUInt64() == stored;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static int ReadFully(SafeFileHandle file, Span<byte> into, long offset)
    {
        int read = 0;
        while (read < into.Length)
        {
            int n = RandomAccess.Read(file, into[read..], offset + read);
            if (n == 0) break;
            read += n;
        }
        return read;
    }

    internal static string Hex(byte[] b) => Convert.ToHexString(b).ToLowerInvariant();
}
