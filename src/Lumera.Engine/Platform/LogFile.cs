namespace Lumera.Engine;

/// <summary>
/// Keeps the log in the data folder's "lumera.log". A file that has grown past <see cref="RotateAtBytes"/> is kept
/// as "lumera.log.1" (replacing the one before) and a new file is started.
/// </summary>
public static class LogFile
{
    public const string FileName = "lumera.log";
    public const long RotateAtBytes = 1024 * 1024;

    /// <summary>Sends log lines to the data folder's log file from now on; returns its path.</summary>
    public static string Attach()
    {
        string path = DataFolder.Combine(FileName);
        RotateIfLarge(path);
        Log.AttachFile(path);
        return path;
    }

    public static void Detach() => Log.DetachFile();

    private static void RotateIfLarge(string path)
    {
        var file = new FileInfo(path);
        if (file.Exists && file.Length > RotateAtBytes) file.MoveTo(path + ".1", overwrite: true);
    }
}
