using System.Text.Json;

namespace Lumera.Engine;

/// <summary>
/// Whole objects saved as JSON under string keys, kept in one file. A value is turned into JSON when it is saved,
/// so later changes to the object are not stored until it is saved again. Keys are data and never become paths.
/// </summary>
public sealed class SaveGameStore : JsonFileStore
{
    public const string FileName = "savegame.json";

    private readonly Dictionary<string, string> _entries;

    /// <summary>Opens the store kept in <paramref name="filePath"/>, reading it now (a damaged or unreadable file is set aside).</summary>
    public SaveGameStore(string filePath) : this(filePath, DiskFileAccess.Instance) { }

    internal SaveGameStore(string filePath, IStoreFileAccess files) : base(filePath, "save-game", files)
    {
        _entries = LoadFile(SaveGameJson.Read) ?? new Dictionary<string, string>(StringComparer.Ordinal);
    }

    /// <summary>Opens the store in the current game's folder's "savegame.json"; it keeps its changes in memory when that folder cannot be written.</summary>
    public static SaveGameStore InDataFolder()
    {
        var store = new SaveGameStore(DataFolder.CombineForGame(FileName));
        if (!DataFolder.GameIsWritable) store.KeepInMemoryOnly();
        return store;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; throws (storing nothing) when it cannot be turned into JSON.</summary>
    public void Save<T>(string key, T value)
    {
        StorageKey.Check(key);
        string json = JsonSerializer.Serialize(value, SaveGameJson.Options);
        lock (Gate)
        {
            if (_entries.TryGetValue(key, out var old) && old == json) return;
            _entries[key] = json;
            MarkDirty();
        }
    }

    /// <summary>
    /// The value saved under <paramref name="key"/> as a new <typeparamref name="T"/>; <paramref name="defaultValue"/> when
    /// nothing is saved, a null was saved, or the saved JSON does not fit <typeparamref name="T"/> (logged).
    /// </summary>
    public T Load<T>(string key, T defaultValue)
    {
        StorageKey.Check(key);
        string? json;
        lock (Gate) _entries.TryGetValue(key, out json);
        return json is null ? defaultValue : Deserialize(key, json, defaultValue);
    }

    public bool Exists(string key)
    {
        StorageKey.Check(key);
        lock (Gate) return _entries.ContainsKey(key);
    }

    public void Delete(string key)
    {
        StorageKey.Check(key);
        lock (Gate)
            if (_entries.Remove(key)) MarkDirty();
    }

    protected override void WriteContents(Utf8JsonWriter writer) => SaveGameJson.Write(writer, _entries);

    private static T Deserialize<T>(string key, string json, T defaultValue)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, SaveGameJson.Options) ?? defaultValue;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Warning($"The saved value \"{key}\" does not fit {typeof(T).Name} ({e.Message}); using the default.");
            return defaultValue;
        }
    }
}
