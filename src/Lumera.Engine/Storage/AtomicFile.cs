namespace Lumera.Engine;

/// <summary>
/// Replaces a file in one step: the new contents go to a temporary file beside it, are flushed to the disk,
/// and the temporary file is renamed over the old one, so a crash leaves either the old file or the new one.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>The temporary file used while <paramref name="path"/> is being replaced.</summary>
    public static string TempPathFor(string path) => path + TempSuffix;

    /// <summary>Writes <paramref name="contents"/> to <paramref name="path"/>, creating its folder when missing.</summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        string temp = TempPathFor(path);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            WriteDurably(temp, contents);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes the temporary file a crashed write may have left; the real file is untouched.</summary>
    public static void RemoveLeftover(string path) => TryDelete(TempPathFor(path));

    private static void WriteDurably(string path, ReadOnlySpan<byte> contents)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(contents);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file we cannot remove is harmless: the next write replaces it.
        }
    }
}
