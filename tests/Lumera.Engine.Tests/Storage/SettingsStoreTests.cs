/*
 * Checks SettingsStore as a typed key-value store: each key holds one int, float or string, and a
 * read as another type gives the default. Changes stay in memory until Flush or Save, so most
 * tests write through one store and read through a second one opened on the same file. Write and
 * Read pick the typed setter or getter, which lets one theory cover the three types.
 */
namespace Lumera.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    // Defaults no test stores, so a default cannot pass for a stored value.
    private const int NoInt = -7;
    private const float NoFloat = -7.5f;
    private const string NoString = "<none>";

    private readonly TempFolder _folder = new();

    private string FilePath => _folder.File(SettingsStore.FileName);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row holds the type to read as, the expected result and then the writes in order,
    /// gathered into the params array. The row int, NoInt, 7, "seven" stores 7, replaces it with
    /// text, and so reads -7 as an int. Numbers are not converted either: 1.5f followed by 2 leaves
    /// an int, and reading a float gives -7.5.
    /// </summary>
    [Theory]
    // Round trips.
    [InlineData(typeof(int), 42, 42)]
    [InlineData(typeof(int), int.MinValue, int.MinValue)]
    [InlineData(typeof(int), int.MaxValue, int.MaxValue)]
    [InlineData(typeof(float), 0.1f, 0.1f)]
    [InlineData(typeof(float), float.MaxValue, float.MaxValue)]
    [InlineData(typeof(float), float.Epsilon, float.Epsilon)]
    [InlineData(typeof(float), float.NaN, float.NaN)]
    [InlineData(typeof(float), float.NegativeInfinity, float.NegativeInfinity)]
    [InlineData(typeof(string), "", "")]
    [InlineData(typeof(string), "Ana \"the\" \\ stylist\n\t😀 日本", "Ana \"the\" \\ stylist\n\t😀 日本")]
    // Reading with another type gives the default.
    [InlineData(typeof(float), NoFloat, 3)]
    [InlineData(typeof(string), NoString, 3)]
    [InlineData(typeof(int), NoInt, 2.5f)]
    [InlineData(typeof(int), NoInt, "3")]
    [InlineData(typeof(float), NoFloat, "2.5")]
    // Setting another type replaces the value.
    [InlineData(typeof(string), "seven", 7, "seven")]
    [InlineData(typeof(int), NoInt, 7, "seven")]
    [InlineData(typeof(int), 8, "seven", 8)]
    [InlineData(typeof(float), NoFloat, 1.5f, 2)]
    [InlineData(typeof(int), 2, 1.5f, 2)]
    [InlineData(typeof(int), 5, 1, 5)]
    public void The_last_write_decides_value_and_type_in_memory_and_on_disk(Type readAs, object expected, params object[] writes)
    {
        var store = new SettingsStore(FilePath);
        foreach (var value in writes) Write(store, "key", value);
        Assert.Equal(expected, Read(store, readAs, "key"));

        Assert.True(store.Save());
        var reopened = new SettingsStore(FilePath);
        // The key exists even in rows where the typed read falls back to the default, which tells
        // a wrong type from a missing key.
        Assert.True(reopened.HasKey("key"));
        Assert.Equal(expected, Read(reopened, readAs, "key"));
    }

    [Fact]
    public void A_missing_key_reads_as_the_given_default_or_zero_or_empty()
    {
        var store = new SettingsStore(FilePath);
        Assert.False(store.HasKey("volume"));
        Assert.Equal((0, 0f, ""), (store.GetInt("volume"), store.GetFloat("volume"), store.GetString("volume")));
        Assert.Equal((3, 0.5f, "x"), (store.GetInt("volume", 3), store.GetFloat("volume", 0.5f), store.GetString("volume", "x")));
    }

    [Theory]
    [MemberData(nameof(StorageKeyCases.PathLikeKeys), MemberType = typeof(StorageKeyCases))]
    public void Keys_are_data_and_never_become_files(string key)
    {
        string data = Path.Combine(_folder.Path, "data");
        string file = Path.Combine(data, SettingsStore.FileName);
        var store = new SettingsStore(file);
        store.SetString(key, "value");
        // An ordinary key beside the odd one shows that the odd key does not disturb other
        // entries.
        store.SetInt("neighbour", 1);
        Assert.True(store.Save());

        // The folder holds just "data", and that holds just the store's file: no key became a path
        // and no temporary file stayed behind.
        Assert.Equal(["data"], _folder.Entries());
        Assert.Equal([SettingsStore.FileName], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        Assert.False(File.Exists("/tmp/lumera-absolute-key") || File.Exists("/tmp/lumera-escaped-key"));
        var reopened = new SettingsStore(file);
        Assert.Equal("value", reopened.GetString(key));
        Assert.Equal(1, reopened.GetInt("neighbour"));
    }

    [Fact]
    public void Text_that_JSON_cannot_hold_is_refused_at_the_call_and_nothing_changes()
    {
        var store = new SettingsStore(FilePath);
        // Half a surrogate pair cannot be encoded as UTF-8, whether in a key or in a value. The
        // exception has to come before any change, so the store is still clean afterwards.
        Assert.Throws<ArgumentException>(() => store.SetInt("broken\ud800", 1));
        Assert.Throws<ArgumentException>(() => store.SetString("name", "\udc00tail"));
        Assert.Throws<ArgumentNullException>(() => store.SetString("name", null!));
        Assert.False(store.IsDirty);
        // Saving a store without changes still reports success.
        Assert.True(store.Save());
        Assert.False(new SettingsStore(FilePath).HasKey("name"));
    }

    [Fact]
    public void Flush_writes_pending_changes_and_nothing_else()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("coins", 5);
        Assert.True(store.Flush());
        Assert.Equal(5, new SettingsStore(FilePath).GetInt("coins"));

        // With the file gone, any write would bring it back, so its absence after Flush proves
        // that nothing was written.
        File.Delete(FilePath);
        store.SetInt("coins", 5); // the value it already holds: no change
        Assert.True(store.Flush());
        Assert.False(File.Exists(FilePath));

        // A real change writes every value, not just the changed one: "coins" is back on disk
        // although its file was deleted and it was not set anew.
        store.SetFloat("volume", 0.25f);
        Assert.True(store.Flush());
        var reopened = new SettingsStore(FilePath);
        Assert.Equal((5, 0.25f), (reopened.GetInt("coins"), reopened.GetFloat("volume")));
    }

    [Fact]
    public void Deletions_reach_the_disk()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetFloat("c", 3f);
        store.Flush();

        // Each deletion follows a flush, so it alone must make the store dirty; otherwise the old
        // entries would still be there on reopening.
        store.DeleteKey("a");
        store.Flush();
        var afterDelete = new SettingsStore(FilePath);
        Assert.Equal((false, "two"), (afterDelete.HasKey("a"), afterDelete.GetString("b")));

        store.DeleteAll();
        store.Flush();
        var afterDeleteAll = new SettingsStore(FilePath);
        Assert.False(afterDeleteAll.HasKey("b") || afterDeleteAll.HasKey("c"));
    }

    /// <summary>
    /// Chooses the setter by the boxed value's runtime type. A row with, say, a double throws here
    /// instead of being stored as something else.
    /// </summary>
    private static void Write(SettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            default: throw new ArgumentException($"no setter for {value.GetType()}");
        }
    }

    /// <summary>
    /// Returns each value boxed as its own type, so the comparison checks type as well as value.
    /// Any type but int and float reads as a string.
    /// </summary>
    private static object Read(SettingsStore store, Type type, string key) =>
        type == typeof(int) ? store.GetInt(key, NoInt)
        : type == typeof(float) ? store.GetFloat(key, NoFloat)
        : store.GetString(key, NoString);
}
