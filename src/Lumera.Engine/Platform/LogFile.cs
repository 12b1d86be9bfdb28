namespace Lumera.Engine;

/// <summary>
/// Keeps the log in the data folder's "lumera.log". A file that has grown past <see cref="RotateAtBytes"/> is kept
/// as "lumera.log.1" (replacing the one before) and a new file is started.
/// </summary>
public static class LogFile
{
    public const string FileName = "lumera.log";
    public const long RotateAtBytes = 1024 * 1024;

    /// <summary>
    /// Sends log lines to the data folder's log file from now on and returns its path. When the file cannot be opened
    /// (the data folder cannot be written, or something else is in the file's place), the lines go to standard error
    /// instead, with one warning, and this returns null.
    /// </summary>
    public static string? Attach()
    {
        string path = DataFolder.Combine(FileName);
        try
        {
            RotateIfLarge(path);
            Log.AttachFile(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unusable data folder has been reported already; one line says it all.
            if (DataFolder.IsWritable) Log.Warning($"Could not open the log file {path} ({e.Message}); the log goes to standard error.");
            return null;
        }
    }

    public static void Detach() => Log.DetachFile();

    private static void RotateIfLarge(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (file.Exists && file.Length > RotateAtBytes) file.MoveTo(path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be rotated grows on; the next start tries again.
        }
    }
}
