/*
 * Puts SettingsStore and SaveGameStore through the same faults by way of their common base,
 * JsonFileStore. The file name given to each theory selects the store: Open builds it, and Coins
 * and SetCoins reach one value through its own methods. Faults come either from real files on disk
 * or from FaultyFiles, passed in as the store's file access. Log captures start before the store
 * is opened, so that warnings from loading are caught.
 */
using System.Text;

namespace Lumera.Engine.Tests.Storage;

/// <summary>Store files that cannot be read, or cannot be set aside, and files other programs wrote with a byte-order mark.</summary>
[Collection("Engine statics")]
public sealed class StoreFileFaultTests : IDisposable
{
    /// <summary>
    /// Settings wrap each value in its type's name, while saves hold the bare JSON value, so each
    /// store needs its own text.
    /// </summary>
    private const string SettingsWithCoins = "{\"format\":1,\"values\":{\"coins\":{\"int\":12}}}";
    private const string SavesWithCoins = "{\"format\":1,\"entries\":{\"coins\":12}}";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> StoreFiles => new() { SettingsStore.FileName, SaveGameStore.FileName };

    [Theory]
    [MemberData(nameof(StoreFiles))]
    public void A_file_that_starts_with_a_byte_order_mark_is_read_as_it_is(string fileName)
    {
        string path = _folder.File(fileName);
        // The UTF-8 byte-order mark, written by hand because GetBytes does not add one.
        byte[] bom = [0xEF, 0xBB, 0xBF];
        File.WriteAllBytes(path, [.. bom, .. Encoding.UTF8.GetBytes(fileName == SettingsStore.FileName ? SettingsWithCoins : SavesWithCoins)]);
        using var log = new LogCapture(path);

        Assert.Equal(12, Coins(Open(fileName, path)));
        // The file must be neither moved aside nor warned about, since the mark is no damage.
        Assert.Equal([fileName], _folder.Entries());
        Assert.Empty(log.Lines);
    }

    [Theory]
    [MemberData(nameof(StoreFiles))]
    public void An_unreadable_file_is_set_aside_reported_once_and_the_store_starts_empty_and_writes_on(string fileName)
    {
        string path = _folder.File(fileName);
        // A link to itself cannot be read even by root, and keeps its target text when moved.
        File.CreateSymbolicLink(path, fileName);
        using var log = new LogCapture(path);

        var store = Open(fileName, path);

        // Zero is what Coins gives for a missing key, so the store started empty.
        Assert.Equal(0, Coins(store));
        string aside = Assert.Single(Directory.GetFileSystemEntries(_folder.Path, fileName + ".unreadable-*"));
        // The link still has its own target text, which shows that the entry itself was moved.
        Assert.Equal(fileName, new FileInfo(aside).LinkTarget);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(Path.GetFileName(aside), line.Message);
        Assert.False(store.IsInMemoryOnly);
        // With the bad file out of the way its path is free again, so changes can be saved there
        // as usual.
        SetCoins(store, 3);
        Assert.True(store.Flush());
        Assert.Equal(3, Coins(Open(fileName, path)));
    }

    [Theory]
    [InlineData(SettingsStore.FileName, true)]
    [InlineData(SettingsStore.FileName, false)]
    [InlineData(SaveGameStore.FileName, true)]
    [InlineData(SaveGameStore.FileName, false)]
    public void A_file_that_cannot_be_read_or_damaged_and_cannot_be_set_aside_is_left_alone(string fileName, bool unreadable)
    {
        string path = _folder.File(fileName);
        // Not valid JSON, so both cases end the same way: with unreadable true the read throws,
        // with false the read works and parsing fails. Either way the move aside then fails too.
        byte[] bytes = Encoding.UTF8.GetBytes("{ the player's file");
        File.WriteAllBytes(path, bytes);
        var files = new FaultyFiles { ReadFails = unreadable, MoveFails = true };
        using var log = new LogCapture(path);

        var store = Open(fileName, path, files);
        SetCoins(store, 5);

        Assert.Equal(5, Coins(store));
        Assert.True(store.IsInMemoryOnly);
        // The store goes on working in memory but refuses to write, because a write would replace
        // the player's only copy. Both calls report false and the bytes stay as they were.
        Assert.False(store.Flush());
        Assert.False(store.Save());
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Equal([fileName], _folder.Entries());
        // One warning in all, even though two attempts to write were refused after it.
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }

    [Theory]
    [MemberData(nameof(StoreFiles))]
    public void A_second_change_to_a_stored_key_reaches_the_disk(string fileName)
    {
        string path = _folder.File(fileName);
        var store = Open(fileName, path);
        SetCoins(store, 1);
        Assert.True(store.Flush());

        // The key is already on disk with 1, so going to 2 must make the store dirty again, or
        // Flush would have nothing to write.
        SetCoins(store, 2);
        Assert.True(store.IsDirty);
        Assert.True(store.Flush());

        Assert.Equal(2, Coins(Open(fileName, path)));
    }

    /// <summary>
    /// Without a files argument the store works on the real disk.
    /// </summary>
    private static JsonFileStore Open(string fileName, string path, IStoreFileAccess? files = null) =>
        fileName == SettingsStore.FileName
            ? new SettingsStore(path, files ?? DiskFileAccess.Instance)
            : new SaveGameStore(path, files ?? DiskFileAccess.Instance);

    private static int Coins(JsonFileStore store) => store switch
    {
        SettingsStore s => s.GetInt("coins"),
        SaveGameStore s => s.Load("coins", 0),
        _ => throw new ArgumentException("unknown store"),
    };

    /// <summary>
    /// A store of any other type fails at the cast.
    /// </summary>
    private static void SetCoins(JsonFileStore store, int coins)
    {
        if (store is SettingsStore s) s.SetInt("coins", coins);
        else ((SaveGameStore)store).Save("coins", coins);
    }

    /// <summary>The disk, with reading and moving made to fail on request.</summary>
    private sealed class FaultyFiles : IStoreFileAccess
    {
        public bool ReadFails { get; init; }
        public bool MoveFails { get; init; }

        /// <summary>
        /// Always answers truthfully, so the store finds the file and goes on to the failing read.
        /// </summary>
        public bool Exists(string path) => File.Exists(path);

        /// <summary>
        /// UnauthorizedAccessException does not derive from IOException, so a store that caught
        /// only the latter would let it through.
        /// </summary>
        public byte[] ReadAllBytes(string path) =>
            ReadFails ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : File.ReadAllBytes(path);

        public void Move(string from, string to)
        {
            // Throws before touching the disk, so the file stays where it was.
            if (MoveFails) throw new IOException("Read-only file system");
            File.Move(from, to);
        }
    }
}
