/*
 * Checks the file handling that SettingsStore and SaveGameStore have in common. A damaged file
 * must be renamed with its bytes intact and reported once, after which the store starts empty. A
 * leftover temporary file must vanish without a report, and a failed write must keep the changes
 * for a later attempt. The damage cases for both stores run through AssertSetAside, which takes a
 * function that opens the right store.
 */
using System.Text;

namespace Lumera.Engine.Tests.Storage;

/// <summary>What both stores share: damaged files set aside, leftovers of crashed writes, failed writes.</summary>
[Collection("Engine statics")]
public sealed class JsonFileStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Several rows hold a valid "k" next to one bad entry. HasKey("k") must still be false, so one
    /// bad entry rejects the whole file rather than being skipped. 3000000000 is a well-formed
    /// number but exceeds the int maximum of 2147483647. An unknown or missing format is rejected
    /// too.
    /// </summary>
    public static TheoryData<string> DamagedSettings => new()
    {
        "{ not json",
        "",
        "\u00ff\u00fe binary",
        "[1, 2]",
        "{\"values\":{}}",
        "{\"format\":2,\"values\":{}}",
        "{\"format\":1,\"values\":[]}",
        "{\"format\":1,\"values\":{\"k\":{\"int\":1},\"j\":{\"int\":\"x\"}}}",
        "{\"format\":1,\"values\":{\"k\":{\"int\":1},\"j\":{\"int\":3000000000}}}",
        "{\"format\":1,\"values\":{\"k\":{\"int\":1},\"j\":{\"int\":1,\"float\":2}}}",
        "{\"format\":1,\"values\":{\"k\":{\"int\":1},\"j\":{\"colour\":1}}}",
        "{\"format\":1,\"values\":{\"k\":{\"int\":1},\"j\":{\"float\":\"1.5\"}}}",
        "{\"format\":1,\"values\":{\"k\":{\"int\":1},\"j\":5}}",
    };

    /// <summary>
    /// Covers a file cut off midway, an empty one, valid JSON that is not an object, a format given
    /// as text, and entries that are missing or of the wrong kind.
    /// </summary>
    public static TheoryData<string> DamagedSaves => new()
    {
        "{\"format\":1,\"entries\":{\"k\":1",
        "",
        "null",
        "{\"format\":\"1\",\"entries\":{\"k\":1}}",
        "{\"format\":1,\"entries\":[]}",
        "{\"format\":1}",
    };

    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void A_damaged_settings_file_is_set_aside_reported_once_and_defaults_apply(string content) =>
        AssertSetAside(SettingsStore.FileName, content, path => new SettingsStore(path).HasKey("k"));

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_savegame_file_is_set_aside_reported_once_and_defaults_apply(string content) =>
        AssertSetAside(SaveGameStore.FileName, content, path => new SaveGameStore(path).Exists("k"));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_temporary_file_left_by_a_crashed_write_is_ignored_and_removed(bool realFileExists)
    {
        string path = _folder.File(SettingsStore.FileName);
        if (realFileExists) WriteSettings(path, "coins", 1);
        // Cut off in the middle of an entry, as a write that stopped halfway would leave it.
        File.WriteAllText(AtomicFile.TempPathFor(path), "{\"format\":1,\"values\":{\"coins\":{\"in");

        using var log = new LogCapture(path);
        var store = new SettingsStore(path);

        // The value comes from the real file if there is one, else it is the default 0; the
        // temporary file is never read as a substitute.
        Assert.Equal(realFileExists ? 1 : 0, store.GetInt("coins"));
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_failed_write_keeps_the_changes_reports_once_and_succeeds_later()
    {
        string path = _folder.File(SettingsStore.FileName);
        var store = new SettingsStore(path);
        store.SetInt("coins", 9);
        using var log = new LogCapture(path);
        Directory.CreateDirectory(path); // a folder in the file's place makes every write fail

        // Fails twice on purpose: the second attempt must not add another line to the log.
        Assert.False(store.Flush());
        Assert.False(store.Flush());
        // The store stays dirty after a failure; that is what lets the later Flush write the
        // value.
        Assert.True(store.IsDirty);
        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);

        Directory.Delete(path);
        Assert.True(store.Flush());
        Assert.Equal(9, new SettingsStore(path).GetInt("coins"));
        // The settings file is the only entry, so neither the failed attempts nor the good one
        // left a temporary file.
        Assert.Equal([SettingsStore.FileName], _folder.Entries());
    }

    /// <summary>
    /// The function must open a new store on each call, because the damage is found on opening. It
    /// returns whether that store holds "k".
    /// </summary>
    private void AssertSetAside(string fileName, string content, Func<string, bool> opensHoldingK)
    {
        string path = _folder.File(fileName);
        byte[] bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(path, bytes);
        using var log = new LogCapture(path);

        Assert.False(opensHoldingK(path));
        Assert.False(opensHoldingK(path)); // nothing left to report the second time

        // Exactly one file set aside after two openings: the second found no file and moved
        // nothing.
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, fileName + ".damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(path));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The warning has to name the renamed file, so that a reader of the log can find it.
        Assert.Contains(Path.GetFileName(aside), line.Message);
    }

    private static void WriteSettings(string path, string key, int value)
    {
        var store = new SettingsStore(path);
        store.SetInt(key, value);
        // Asserts the write so that a failed setup shows here and not as a wrong value in the
        // test.
        Assert.True(store.Save());
    }
}
