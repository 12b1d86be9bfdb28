using System.Globalization;

namespace Lumera.Engine;

/// <summary>What keeping a picture came to: the new file's path, or why nothing was kept.</summary>
public readonly record struct KeepOutcome(string? Path, string? Problem)
{
    public bool Kept => Path is not null;
}

/// <summary>
/// A folder of kept PNG pictures under dated names ("lumera-2026-12-25-221530.png"; a second one within the same
/// second gets "-2", then "-3" …). A picture is copied in whole or not at all, and never replaces another.
/// </summary>
public sealed class PictureAlbum
{
    public const string Prefix = "lumera-";
    public const string Extension = ".png";
    /// <summary>Pictures larger than this are not read (a screen capture is a few megabytes at most).</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    public PictureAlbum(string folder) => Folder = System.IO.Path.GetFullPath(folder);

    public string Folder { get; }

    /// <summary>Copies the PNG at <paramref name="source"/> into the album under a name dated <paramref name="when"/>.</summary>
    public KeepOutcome Keep(string source, DateTime when)
    {
        string? temp = null;
        try
        {
            if (!File.Exists(source)) return new KeepOutcome(null, "there is no photo to keep");
            var bytes = File.ReadAllBytes(source);
            Directory.CreateDirectory(Folder);
            string written = System.IO.Path.Combine(Folder, $".keeping-{Guid.NewGuid():N}");
            temp = written;
            using (var stream = new FileStream(written, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            string stem = Prefix + when.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
            for (int n = 1; n < 10_000; n++)
            {
                string target = System.IO.Path.Combine(Folder, stem + (n == 1 ? "" : "-" + n) + Extension);
                if (File.Exists(target)) continue;
                try
                {
                    // Never overwrites: a name taken meanwhile moves on to the next one.
                    File.Move(written, target, overwrite: false);
                    temp = null;
                    return new KeepOutcome(target, null);
                }
                catch (IOException) when (File.Exists(target)) { }
            }
            return new KeepOutcome(null, "every name for this moment is taken");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new KeepOutcome(null, e.Message);
        }
        finally
        {
            if (temp is not null) TryDelete(temp);
        }
    }

    /// <summary>
    /// The kept pictures, oldest first; a file that does not start as a PNG does is passed over, and an album folder
    /// that is missing or cannot be read has none.
    /// </summary>
    public IReadOnlyList<string> Pictures()
    {
        try
        {
            if (!Directory.Exists(Folder)) return [];
            return Directory.EnumerateFiles(Folder, "*" + Extension)
                .Where(p => System.IO.Path.GetFileName(p).StartsWith(Prefix, StringComparison.Ordinal) && StartsAsPng(p))
                .OrderBy(p => SortKey(p).Stem, StringComparer.Ordinal)
                .ThenBy(p => SortKey(p).Number)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>The bytes of a kept picture, or null when it is gone, too large or cannot be read.</summary>
    public byte[]? Read(string path)
    {
        if (!Holds(path)) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxBytes) return null;
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Removes a kept picture; false when it is not one of the album's or could not be removed.</summary>
    public bool Delete(string path)
    {
        if (!Holds(path)) return false;
        return TryDelete(path);
    }

    // Only the album's own files, never a path that reaches elsewhere.
    private bool Holds(string path) =>
        string.Equals(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)), Folder, StringComparison.Ordinal)
        && System.IO.Path.GetFileName(path).StartsWith(Prefix, StringComparison.Ordinal);

    // "lumera-2026-12-25-221530-3.png" sorts as ("lumera-2026-12-25-221530", 3), the first of a second as 1.
    private static (string Stem, int Number) SortKey(string path)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        int dash = name.LastIndexOf('-');
        // The date's own last part is six digits of the time; a suffix is a short count.
        if (dash > Prefix.Length && name.Length - dash - 1 is > 0 and < 6 && int.TryParse(name.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            return (name[..dash], n);
        return (name, 1);
    }

    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static bool StartsAsPng(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            Span<byte> head = stackalloc byte[8];
            return stream.ReadAtLeast(head, 8, throwOnEndOfStream: false) == 8 && head.SequenceEqual(Signature);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
