/*
 * Checks that SaveGameStore keeps values by key, holds changes in memory until Flush or the
 * parameterless Save writes them, and gives them back as the type asked for. Tests of what reached
 * the disk open a second store on the same path, because the first one could answer from memory.
 */
namespace Lumera.Engine.Tests.Storage;

public sealed class SaveGameStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string FilePath => _folder.File(SaveGameStore.FileName);

    public void Dispose() => _folder.Dispose();

    public enum Hair { Straight, Curly }

    // A plain class with public fields, as game code writes them.
    public sealed class Client
    {
        public string Name = "";
        public int Visits;
        public float Mood;
        public double Tip;
        public bool Regular;
        public Hair Hair;
        public int[] Colours = [];
        public List<Client> Friends = new();
        public Dictionary<string, int> Treatments = new();
        public DateTime FirstVisit;
    }

    /// <summary>
    /// Unlike Client, this has no parameterless constructor and no settable fields, so it covers a
    /// second way of building a loaded object.
    /// </summary>
    public sealed record Progress(int Level, string Salon, IReadOnlyList<float> Stars);

    /// <summary>
    /// Each value strains the format in its own way: an emoji needing a surrogate pair, NaN, which
    /// JSON has no number for, an enum, a nested Client and a dictionary key that looks like a
    /// path. Every call builds a new object, so a test can compare against an untouched copy.
    /// </summary>
    private static Client Ana() => new()
    {
        Name = "Ana 😀",
        Visits = 3,
        Mood = 0.1f,
        Tip = double.NaN,
        Regular = true,
        Hair = Hair.Curly,
        Colours = [0xFF00AA, 0],
        Friends = [new Client { Name = "Bea", Visits = 1 }],
        Treatments = new() { ["mask"] = 2, ["../nails"] = 1 },
        FirstVisit = new DateTime(2024, 5, 1, 12, 30, 0, DateTimeKind.Utc),
    };

    [Fact]
    public void Plain_classes_with_fields_and_records_round_trip_through_the_file()
    {
        var store = new SaveGameStore(FilePath);
        store.Save("client", Ana());
        store.Save("progress", new Progress(4, "Lumera", [1f, 0.5f]));
        store.Save("best", 12);
        Assert.True(store.Flush());

        var reopened = new SaveGameStore(FilePath);
        // Strict comparison also fails on extra members or elements, not just on missing or
        // different ones.
        Assert.Equivalent(Ana(), reopened.Load<Client>("client", new Client()), strict: true);
        var progress = reopened.Load<Progress?>("progress", null);
        Assert.Equal((4, "Lumera"), (progress!.Level, progress.Salon));
        Assert.Equal([1f, 0.5f], progress.Stars);
        Assert.Equal(12, reopened.Load("best", 0));
    }

    [Fact]
    public void A_saved_value_is_a_snapshot_of_the_object_at_save_time()
    {
        var store = new SaveGameStore(FilePath);
        var client = Ana();
        store.Save("client", client);
        // Both a plain field and a nested list change after Save. Neither may show up: Load still
        // gives 3 visits, and the file still holds one friend.
        client.Visits = 99;
        client.Friends.Clear();

        Assert.Equal(3, store.Load("client", new Client()).Visits);
        store.Flush();
        Assert.Single(new SaveGameStore(FilePath).Load("client", new Client()).Friends);
    }

    [Fact]
    public void Exists_and_delete_follow_saves_and_reach_the_disk()
    {
        var store = new SaveGameStore(FilePath);
        Assert.False(store.Exists("slot"));
        store.Save("slot", "kept");
        // A stored null is a present key without a usable value: Exists is true, yet Load returns
        // the caller's default. The entry must also survive reopening.
        store.Save<string?>("empty", null);
        Assert.True(store.Exists("slot") && store.Exists("empty"));
        Assert.Equal("default", store.Load("empty", "default"));
        store.Flush();

        // The slot is already on disk, so the deletion has to count as a change itself, or the
        // next Flush would leave it there.
        store.Delete("slot");
        store.Flush();
        var reopened = new SaveGameStore(FilePath);
        Assert.False(reopened.Exists("slot"));
        Assert.Equal("gone", reopened.Load("slot", "gone"));
        Assert.True(reopened.Exists("empty"));
    }

    [Theory]
    [MemberData(nameof(StorageKeyCases.PathLikeKeys), MemberType = typeof(StorageKeyCases))]
    public void Keys_are_data_and_never_become_files(string key)
    {
        // The test never creates this folder; the store has to do so when it writes.
        string data = Path.Combine(_folder.Path, "data");
        string file = Path.Combine(data, SaveGameStore.FileName);
        var store = new SaveGameStore(file);
        store.Save(key, new Progress(1, key, []));
        Assert.True(store.Save());

        Assert.Equal(["data"], _folder.Entries());
        Assert.Equal([SaveGameStore.FileName], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        // Looks outside the temporary folder, which Entries cannot see. From /tmp/x/data, the key
        // "../../../tmp/lumera-escaped-key" would resolve to /tmp/lumera-escaped-key.
        Assert.False(File.Exists("/tmp/lumera-absolute-key") || File.Exists("/tmp/lumera-escaped-key"));
        Assert.Equal(key, new SaveGameStore(file).Load<Progress?>(key, null)?.Salon);
    }

    [Fact]
    public void A_value_that_cannot_become_JSON_is_refused_and_nothing_is_stored()
    {
        var store = new SaveGameStore(FilePath);
        var loop = new Client { Name = "loop" };
        // An object inside its own list forms a cycle that cannot be written out as JSON.
        loop.Friends.Add(loop);

        Assert.ThrowsAny<System.Text.Json.JsonException>(() => store.Save("loop", loop));
        // A low surrogate on its own is not valid Unicode text, so the key is refused before the
        // store changes and IsDirty stays false.
        Assert.Throws<ArgumentException>(() => store.Save("bad\udfff", 1));
        Assert.False(store.Exists("loop"));
        Assert.False(store.IsDirty);
    }
}
