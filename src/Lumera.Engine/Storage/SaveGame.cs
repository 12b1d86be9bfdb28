namespace Lumera.Engine;

/// <summary>
/// The current world's save-game store. Until <see cref="Use"/> is called it opens the data folder's store on first use.
/// The frame loop calls <see cref="Flush"/> at the end of every frame.
/// </summary>
public static class SaveGame
{
    private static readonly object Gate = new();
    private static SaveGameStore? _current;

    /// <summary>The store in use, opened in the data folder on first access when none was given.</summary>
    public static SaveGameStore Current
    {
        get
        {
            lock (Gate) return _current ??= SaveGameStore.InDataFolder();
        }
    }

    /// <summary>Makes <paramref name="store"/> the current one. The previous store is not flushed; flush it first if it matters.</summary>
    public static void Use(SaveGameStore store)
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
        SaveGameStore? store;
        lock (Gate) store = _current;
        return store?.Flush() ?? true;
    }

    public static void Save<T>(string key, T value) => Current.Save(key, value);
    public static T Load<T>(string key, T defaultValue) => Current.Load(key, defaultValue);
    public static bool Exists(string key) => Current.Exists(key);
    public static void Delete(string key) => Current.Delete(key);
}
