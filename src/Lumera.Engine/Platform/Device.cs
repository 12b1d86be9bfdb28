using System.Runtime.InteropServices;

namespace Lumera.Engine;

/// <summary>
/// The device the game runs on: model, name, operating system, type, a stable per-install identifier, and vibration,
/// which is counted and handed to the host's handler (a desktop has nothing to shake).
/// </summary>
public static class Device
{
    private const string DmiProductFile = "/sys/class/dmi/id/product_name";

    private static readonly object Gate = new();
    private static readonly Lazy<string> ModelName = new(ReadModel);
    private static string? _idFolder;
    private static string? _id;
    private static int _vibrations;

    /// <summary>The computer's model as its firmware names it, or "desktop computer" when it does not say.</summary>
    public static string Model => ModelName.Value;

    public static string Name => Environment.MachineName;

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The kind of device, set by the host (<see cref="DeviceType.Desktop"/> on the desktop); unknown until then.</summary>
    public static DeviceType Type { get; set; }

    /// <summary>Generated on first use per data folder and kept there, so it survives restarts.</summary>
    public static string UniqueId
    {
        get
        {
            string folder = DataFolder.Path;
            lock (Gate)
            {
                if (_id is null || _idFolder != folder) (_id, _idFolder) = (DeviceId.LoadOrCreate(folder), folder);
                return _id;
            }
        }
    }

    /// <summary>How many times <see cref="Vibrate"/> was called since the last reset.</summary>
    public static int VibrationCount => Volatile.Read(ref _vibrations);

    /// <summary>The host's reaction to a vibration (a rumble, a flash); none by default.</summary>
    public static Action? VibrationHandler { get; set; }

    public static void Vibrate()
    {
        Interlocked.Increment(ref _vibrations);
        Log.Verbose("Vibrate");
        VibrationHandler?.Invoke();
    }

    /// <summary>Clears the vibration count and handler, the device type, and forgets the cached identifier (it is read again from the data folder).</summary>
    public static void Reset()
    {
        Type = DeviceType.Unknown;
        lock (Gate) (_id, _idFolder) = (null, null);
        Volatile.Write(ref _vibrations, 0);
        VibrationHandler = null;
    }

    private static string ReadModel()
    {
        try
        {
            string name = File.Exists(DmiProductFile) ? File.ReadAllText(DmiProductFile).Trim() : "";
            return name.Length > 0 ? name : "desktop computer";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "desktop computer";
        }
    }
}
