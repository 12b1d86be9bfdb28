/*
 * Tests the static Device class: its stored unique id, its vibration calls and its device type.
 * The constructor and Dispose run around each test, pointing the data folder at a temporary one
 * and resetting Device on both sides. Reset stands for a fresh start of the program, since the id
 * must then come from the file again.
 */
using Lumera.Engine.Tests.Storage;

namespace Lumera.Engine.Tests.Platform;

[Collection("Engine statics")]
public sealed class DeviceTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Read before the constructor body runs, so Dispose can put back the setting that was there
    /// before a test turned verbose on.
    /// </summary>
    private readonly bool _verbose = Log.VerboseEnabled;

    public DeviceTests()
    {
        DataFolder.Override(_folder.Path);
        Device.Reset();
    }

    public void Dispose()
    {
        Device.Reset();
        Log.VerboseEnabled = _verbose;
        // The override goes before the folder is deleted, so the data folder never points at a
        // directory that is gone.
        DataFolder.ClearOverride();
        _folder.Dispose();
    }

    [Fact]
    public void The_unique_id_is_made_once_per_install_and_kept_in_the_data_folder()
    {
        string id = Device.UniqueId;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(_folder.File("device-id")));

        Device.Reset(); // a new run reads it back
        Assert.Equal(id, Device.UniqueId);

        using var other = new TempFolder();
        // No Reset is called here: changing the data folder alone must give another id, so a
        // remembered id may not outlive the folder it came from.
        DataFolder.Override(other.Path);
        Assert.NotEqual(id, Device.UniqueId);
    }

    [Fact]
    public void A_damaged_id_file_is_replaced_with_a_warning()
    {
        File.WriteAllText(_folder.File("device-id"), "not-an-id");
        using var log = new LogCapture(_folder.Path);

        string id = Device.UniqueId;

        Assert.Matches("^[0-9a-f]{32}$", id);
        // The new id must also be written over the bad text; otherwise each run would warn again
        // and make yet another id.
        Assert.Equal(id, File.ReadAllText(_folder.File("device-id")));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }

    [Fact]
    public void Vibrate_counts_logs_at_verbose_level_and_calls_the_hosts_handler()
    {
        Log.VerboseEnabled = true;
        int handled = 0;
        Device.VibrationHandler = () => handled++;
        using var log = new LogCapture("Vibrate");

        Device.Vibrate();
        Device.Vibrate();

        Assert.Equal((2, 2), (Device.VibrationCount, handled));
        Assert.Equal([LogLevel.Verbose, LogLevel.Verbose], log.Lines.Select(l => l.Level));
    }

    [Fact]
    public void The_device_type_is_the_hosts_until_a_reset()
    {
        Assert.Equal(DeviceType.Unknown, Device.Type);
        Device.Type = DeviceType.Desktop;
        Assert.Equal("Desktop", $"{Device.Type}");

        Device.Reset();
        Assert.Equal(DeviceType.Unknown, Device.Type);
    }
}
