/*
 * Checks DataFolder on a real disk: creating the folder, joining file names to it and coping with
 * one that cannot be used. The override is static state, so each test sets its own under a
 * temporary folder and Dispose clears it again. Unusable folders are made by putting an ordinary
 * file where a directory is needed.
 */
namespace Lumera.Engine.Tests.Storage;

/// <summary>
/// Classes that change the engine's static state share this collection, because xUnit does not run
/// the tests of one collection in parallel.
/// </summary>
[Collection("Engine statics")]
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        DataFolder.ClearOverride();
        _folder.Dispose();
    }

    [Fact]
    public void An_override_is_created_on_first_use_and_names_our_files()
    {
        string wanted = Path.Combine(_folder.Path, "nested", "data");
        DataFolder.Override(wanted);

        // Reading Path is the first use that creates the folder, so it has to come before the
        // check that the folder exists.
        Assert.Equal(wanted, DataFolder.Path);
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(Path.Combine(wanted, "settings.json"), DataFolder.Combine("settings.json"));
    }

    [Theory]
    [InlineData("../settings.json")]
    [InlineData("sub/settings.json")]
    [InlineData("sub\\settings.json")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("/settings.json")]
    [InlineData("\\settings.json")]
    [InlineData("/")]
    [InlineData("settings.json\0")]
    public void Combine_takes_bare_file_names_only(string fileName)
    {
        DataFolder.Override(_folder.Path);
        Assert.Throws<ArgumentException>(() => DataFolder.Combine(fileName));
    }

    /// <summary>
    /// The first name is itself an ordinary file; the second would need that file as its parent
    /// directory.
    /// </summary>
    [Theory]
    [InlineData("file")]
    [InlineData("file/sub")]
    public void A_folder_that_cannot_hold_files_is_named_as_such_and_left_unmade(string name)
    {
        File.WriteAllText(_folder.File("file"), "");
        string folder = Path.Combine(_folder.Path, name);

        Assert.NotNull(DataFolder.Problem(folder));
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_usable_folder_is_created_and_left_without_traces_of_the_check()
    {
        string folder = Path.Combine(_folder.Path, "new", "data");

        Assert.Null(DataFolder.Problem(folder));
        // Empty means that whatever the check did to try the folder, it left no file behind.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void An_unusable_data_folder_is_reported_once_and_its_stores_keep_their_changes_in_memory()
    {
        File.WriteAllText(_folder.File("file"), "");
        string folder = Path.Combine(_folder.Path, "file", "sub");
        using var log = new LogCapture(folder);
        DataFolder.Override(folder);

        Assert.Equal(folder, DataFolder.Path);
        Assert.False(DataFolder.IsWritable);
        var settings = SettingsStore.InDataFolder();
        var saves = SaveGameStore.InDataFolder();
        settings.SetInt("coins", 3);
        saves.Save("coins", 3);

        Assert.True(settings.IsInMemoryOnly && saves.IsInMemoryOnly);
        // Flush and Save report false because nothing reached the disk, yet the values can still
        // be read back below.
        Assert.False(settings.Flush() || saves.Flush() || settings.Save());
        Assert.Equal((3, 3), (settings.GetInt("coins"), saves.Load("coins", 0)));
        Assert.Null(LogFile.Attach());
        // Two stores, three failed writes and a refused log file share one warning between them.
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        LogFile.Detach();
    }
}
