using System.Text.Json;

namespace Lumera.Engine;

/// <summary>
/// The player's settings: integers, floats and strings under string keys, one type per key, kept in one file.
/// Keys are data and never become paths. Reading a missing key, or one holding another type, gives the default.
/// </summary>
public sealed class SettingsStore : JsonFileStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, object> _values;

    /// <summary>Opens the store kept in <paramref name="filePath"/>, reading it now (a damaged or unreadable file is set aside).</summary>
    public SettingsStore(string filePath) : this(filePath, DiskFileAccess.Instance) { }

    internal SettingsStore(string filePath, IStoreFileAccess files) : base(filePath, "settings", files)
    {
        _values = LoadFile(SettingsJson.Read) ?? new Dictionary<string, object>(StringComparer.Ordinal);
    }

    /// <summary>Opens the store in the current game's folder's "settings.json"; it keeps its changes in memory when that folder cannot be written.</summary>
    public static SettingsStore InDataFolder()
    {
        var store = new SettingsStore(DataFolder.CombineForGame(FileName));
        if (!DataFolder.GameIsWritable) store.KeepInMemoryOnly();
        return store;
    }

    public bool HasKey(string key)
    {
        StorageKey.Check(key);
        lock (Gate) return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        StorageKey.CheckText(value, nameof(value));
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        StorageKey.Check(key);
        lock (Gate)
            if (_values.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            MarkDirty();
        }
    }

    protected override void WriteContents(Utf8JsonWriter writer) => SettingsJson.Write(writer, _values);

    private T Get<T>(string key, T defaultValue) where T : notnull
    {
        StorageKey.Check(key);
        lock (Gate) return _values.TryGetValue(key, out var stored) && stored is T value ? value : defaultValue;
    }

    // Setting the value a key already holds changes nothing, so it does not cost a write.
    private void Set(string key, object value)
    {
        StorageKey.Check(key);
        lock (Gate)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            MarkDirty();
        }
    }
}
