/*
 * Reads the stored identifier from the given folder, or makes and stores a new one when no valid
 * one can be read.
 */
namespace Lumera.Engine;

/// <summary>The per-install identifier: generated once, kept in the data folder's "device-id" file.</summary>
internal static class DeviceId
{
    public const string FileName = "device-id";

    public static string LoadOrCreate(string folder)
    {
        string path = Path.Combine(folder, FileName);
        AtomicFile.RemoveLeftover(path);
        if (TryRead(path, out string id)) return id;
        // A missing file is a normal first run and stays silent; one that exists but was
        // unreadable or malformed is reported before Create replaces it.
        if (File.Exists(path)) Log.Warning($"The device identifier in {path} is damaged; a new one replaces it.");
        return Create(path);
    }

    private static bool TryRead(string path, out string id)
    {
        id = "";
        if (!File.Exists(path)) return false;
        string text;
        try
        {
            text = File.ReadAllText(path).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        // Accepts only 32 hex digits without hyphens, the form Create writes.
        if (!Guid.TryParseExact(text, "N", out _)) return false;
        id = text;
        return true;
    }

    private static string Create(string path)
    {
        string id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.Write(path, System.Text.Encoding.ASCII.GetBytes(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write does not reach the caller: the new identifier is still returned, but
            // a later load cannot find it.
            Log.Error($"Could not keep the device identifier in {path}: {e.Message}. It holds for this run only.");
        }
        return id;
    }
}
