/*
 * Puts two stores behind the static Settings and SaveGame facades, changes them through those,
 * steps a HeadlessHost once and reads the files back through new stores. Dispose resets the
 * facades before deleting the folder the stores write to.
 */
namespace Lumera.Engine.Tests.Storage;

/// <summary>The frame loop puts each frame's changes on disk at the end of that frame, without a save call.</summary>
[Collection("Engine statics")]
public sealed class StorageFlushTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly SettingsStore _settings;
    private readonly SaveGameStore _saves;

    public StorageFlushTests()
    {
        _settings = new SettingsStore(_folder.File(SettingsStore.FileName));
        _saves = new SaveGameStore(_folder.File(SaveGameStore.FileName));
        // Handing over its own stores lets the test check IsDirty on the same objects the frame
        // loop flushes.
        Settings.Use(_settings);
        SaveGame.Use(_saves);
    }

    public void Dispose()
    {
        Settings.Reset();
        SaveGame.Reset();
        _folder.Dispose();
    }

    [Fact]
    public void Changes_made_during_a_frame_are_on_disk_when_the_frame_ends()
    {
        var host = new HeadlessHost();
        Settings.SetInt("level", 4);
        SaveGame.Save("client", new[] { "cream", "mask" });

        // The only step that can write: the test itself never calls Flush or the parameterless
        // Save.
        host.Step();

        Assert.False(_settings.IsDirty || _saves.IsDirty);
        Assert.Equal(4, new SettingsStore(_settings.FilePath).GetInt("level"));
        Assert.Equal(["cream", "mask"], new SaveGameStore(_saves.FilePath).Load("client", Array.Empty<string>()));
    }
}
