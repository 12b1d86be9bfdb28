/*
 * Checks how GameStores.Use moves the static Settings and SaveGame to a subfolder named after a
 * game, and back to the data folder with null. Switching writes out the stores being left, and the
 * data folder itself stays where it was for files that belong to no game. The tests confirm this
 * by opening separate stores on the same files. The constructor and Dispose reset the static state
 * around each test.
 */
namespace Lumera.Engine.Tests.Storage;

[Collection("Engine statics")]
public sealed class GameStoresTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public GameStoresTests()
    {
        // The override comes first so that stores opened after the resets land in the temporary
        // folder.
        DataFolder.Override(_folder.Path);
        Settings.Reset();
        SaveGame.Reset();
    }

    public void Dispose()
    {
        // Leaving a game writes its stores, so this runs while the temporary folder and the
        // override are still in place.
        GameStores.Use(null);
        Settings.Reset();
        SaveGame.Reset();
        DataFolder.ClearOverride();
        _folder.Dispose();
    }

    [Fact]
    public void A_game_folder_holds_that_games_stores_and_the_data_folder_keeps_the_rest()
    {
        Settings.SetInt("MaxLevelPref", 2);
        SaveGame.Save("looks", "pink");

        GameStores.Use("kitchen");
        Assert.False(Settings.HasKey("MaxLevelPref"));
        Settings.SetInt("MaxLevelPref", 4);
        SaveGame.Save("looks", "apron");
        // The checks below read the files through new stores, so the changes have to be on disk
        // first.
        Settings.Flush();
        SaveGame.Flush();

        string kitchen = Path.Combine(_folder.Path, "kitchen");
        Assert.Equal((kitchen, Path.Combine(kitchen, "a.png")), (DataFolder.GamePath, DataFolder.CombineForGame("a.png")));
        Assert.Equal(Path.Combine(_folder.Path, "log.txt"), DataFolder.Combine("log.txt"));
        Assert.Equal(4, new SettingsStore(Path.Combine(kitchen, SettingsStore.FileName)).GetInt("MaxLevelPref"));
        Assert.Equal("apron", new SaveGameStore(Path.Combine(kitchen, SaveGameStore.FileName)).Load("looks", ""));
        // Leaving the first game wrote what it held before the switch.
        Assert.Equal(2, new SettingsStore(_folder.File(SettingsStore.FileName)).GetInt("MaxLevelPref"));
        Assert.Equal("pink", new SaveGameStore(_folder.File(SaveGameStore.FileName)).Load("looks", ""));

        // Going back to the data folder brings back its own values, 2 and "pink", untouched by
        // what the game stored under the same keys.
        GameStores.Use(null);
        Assert.Equal((2, "pink"), (Settings.GetInt("MaxLevelPref"), SaveGame.Load("looks", "")));
        Assert.Equal(_folder.Path, DataFolder.GamePath);
    }

    [Fact]
    public void The_same_folder_again_keeps_the_store_in_use()
    {
        GameStores.Use("missions");
        // A store of the test's own serves as a marker: if the second Use reopened the game's
        // stores, Current would be another instance.
        var store = new SettingsStore(_folder.File("mine.json"));
        Settings.Use(store);

        GameStores.Use("missions");

        Assert.Same(store, Settings.Current);
    }

    [Theory]
    [InlineData("..")]
    [InlineData("kitchen/saves")]
    [InlineData("")]
    public void A_game_folder_is_a_bare_name(string name)
    {
        Assert.Throws<ArgumentException>(() => GameStores.Use(name));
        Assert.Throws<ArgumentException>(() => DataFolder.UseGameFolder(name));
        Assert.Throws<ArgumentException>(() => DataFolder.CombineForGame(name));
        // The refused calls must not leave a half-made switch behind: no game folder is set.
        Assert.Null(DataFolder.GameFolderName);
    }

    [Fact]
    public void A_game_folder_that_cannot_be_made_is_reported_and_its_stores_stay_in_memory()
    {
        // A file with the game's name stands where its folder would go, so only the game folder
        // fails and the data folder stays writable.
        File.WriteAllText(_folder.File("kitchen"), "");
        using var log = new LogCapture(_folder.Path);
        GameStores.Use("kitchen");

        Assert.False(DataFolder.GameIsWritable);
        Assert.True(DataFolder.IsWritable);
        Assert.True(SettingsStore.InDataFolder().IsInMemoryOnly && SaveGameStore.InDataFolder().IsInMemoryOnly);
        // Several stores are opened on the unusable folder, yet it is reported once.
        Assert.Single(log.Lines, l => l.Message.StartsWith("The game folder", StringComparison.Ordinal));
    }
}
