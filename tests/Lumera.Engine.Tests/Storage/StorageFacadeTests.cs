/*
 * Tests the static Settings and SaveGame facades, which open their stores in the data folder or
 * pass calls to a store given through Use. The constructor points the data folder at a temporary
 * one. Since this state is static, the class shares a collection with others that touch it, and
 * xUnit does not run those in parallel with each other.
 */
namespace Lumera.Engine.Tests.Storage;

[Collection("Engine statics")]
public sealed class StorageFacadeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public StorageFacadeTests() => DataFolder.Override(_folder.Path);

    public void Dispose()
    {
        // Drops the static stores before the override and the folder go, so later tests do not
        // inherit them.
        Settings.Reset();
        SaveGame.Reset();
        DataFolder.ClearOverride();
        _folder.Dispose();
    }

    [Fact]
    public void The_facades_open_their_stores_in_the_data_folder_and_flush_them()
    {
        Settings.Reset();
        SaveGame.Reset();
        Settings.SetInt("coins", 4);
        SaveGame.Save("salon", new[] { "chair", "mirror" });

        Assert.True(Settings.Flush() && SaveGame.Flush());
        // Literal names, so a change of the default file names fails here.
        Assert.Equal(4, new SettingsStore(_folder.File("settings.json")).GetInt("coins"));
        Assert.Equal(["chair", "mirror"], new SaveGameStore(_folder.File("savegame.json")).Load("salon", Array.Empty<string>()));
    }

    [Fact]
    public void Flushing_before_any_use_opens_nothing_and_writes_nothing()
    {
        Settings.Reset();
        SaveGame.Reset();
        Assert.True(Settings.Flush() && SaveGame.Flush());
        Assert.Empty(_folder.Entries());
    }

    [Fact]
    public void A_store_put_in_use_receives_the_facade_calls()
    {
        var settings = new SettingsStore(_folder.File("mine.json"));
        var saves = new SaveGameStore(_folder.File("my-saves.json"));
        Settings.Use(settings);
        SaveGame.Use(saves);

        Settings.SetString("name", "Ana");
        SaveGame.Save("level", 3);

        Assert.Equal(("Ana", 3), (settings.GetString("name"), saves.Load("level", 0)));
        // Still dirty: the values above came from these very objects, not from disk.
        Assert.True(settings.IsDirty && saves.IsDirty);
    }
}
