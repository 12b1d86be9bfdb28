namespace Lumera.Engine;

/// <summary>
/// The current world's settings store. Until <see cref="Use"/> is called it opens the data folder's store on first use.
/// The frame loop calls <see cref="Flush"/> at the end of every frame.
/// </summary>
public static class Settings
{
    private static readonly object Gate = new();
    private static SettingsStore? _current;

    /// <summary>The store in use, opened in the data folder on first access when none was given.</summary>
    public static SettingsStore Current
    {
        get
        {
            lock (Gate) return _current ??= SettingsStore.InDataFolder();
        }
    }

    /// <summary>Makes <paramref name="store"/> the current one. The previous store is not flushed; flush it first if it matters.</summary>
    public static void Use(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        lock (Gate) _current = store;
    }

    /// <summary>Forgets the current store, so the next use opens the data folder's store again.</summary>
    public static void Reset()
    {
        lock (Gate) _current = null;
    }

    /// <summary>End of frame: writes the current store if it changed. Does nothing when no store was opened yet.</summary>
    public static bool Flush()
    {
        SettingsStore? store;
        lock (Gate) store = _current;
        return store?.Flush() ?? true;
    }

    public static bool HasKey(string key) => Current.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Current.SetString(key, value);
    public static void DeleteKey(string key) => Current.DeleteKey(key);
    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>Writes the current store now; false when the write failed (logged).</summary>
    public static bool Save() => Current.Save();
}
