using System.Buffers;
using System.Text.Json;

namespace Lumera.Engine;

/// <summary>
/// A store kept in one JSON file: changes mark it dirty, <see cref="Flush"/> writes them (the frame loop calls it at
/// the end of every frame), and every write replaces the file atomically. A store whose file must not or cannot be
/// written (its folder is unusable, or its file could be neither read nor set aside) keeps its changes in memory.
/// Safe to use from several threads.
/// </summary>
public abstract class JsonFileStore
{
    private readonly StoreFile _file;
    private readonly string _label;
    private bool _dirty;
    private bool _failing;
    private bool _inMemoryOnly;

    /// <summary>Guards the store's contents; derived stores take it around every read and change.</summary>
    protected readonly object Gate = new();

    protected JsonFileStore(string filePath, string label) : this(filePath, label, DiskFileAccess.Instance) { }

    private protected JsonFileStore(string filePath, string label, IStoreFileAccess files)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = System.IO.Path.GetFullPath(filePath);
        _label = label;
        _file = new StoreFile(FilePath, label, files);
    }

    /// <summary>The absolute path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>True while there are changes that have not reached the disk.</summary>
    public bool IsDirty
    {
        get { lock (Gate) return _dirty; }
    }

    /// <summary>True when changes never reach the disk in this run (the reason was logged once).</summary>
    public bool IsInMemoryOnly
    {
        get { lock (Gate) return _inMemoryOnly || !_file.MayWrite; }
    }

    /// <summary>Writes the file if anything changed since the last write. False when the write failed (logged; retried next time).</summary>
    public bool Flush()
    {
        lock (Gate) return !_dirty || WriteNow();
    }

    /// <summary>Writes the file now, changed or not. False when the write failed (logged; the changes stay pending).</summary>
    public bool Save()
    {
        lock (Gate) return WriteNow();
    }

    /// <summary>Stops all writes for this run: the store lives in a folder that was reported as unusable.</summary>
    internal void KeepInMemoryOnly()
    {
        lock (Gate) _inMemoryOnly = true;
    }

    /// <summary>Reads the file with <paramref name="read"/>; null when it is missing or damaged (then set aside).</summary>
    protected T? LoadFile<T>(Func<JsonElement, T> read) where T : class => _file.Load(read);

    /// <summary>Called with <see cref="Gate"/> held after every change.</summary>
    protected void MarkDirty() => _dirty = true;

    /// <summary>Writes the whole contents as one JSON document; called with <see cref="Gate"/> held.</summary>
    protected abstract void WriteContents(Utf8JsonWriter writer);

    private bool WriteNow()
    {
        if (_inMemoryOnly || !_file.MayWrite) return false;
        try
        {
            AtomicFile.Write(FilePath, Serialize());
            _dirty = false;
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            ReportFailure(e);
            return false;
        }
    }

    private ReadOnlySpan<byte> Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            WriteContents(writer);
        return buffer.WrittenSpan;
    }

    // One line per run of failures: the loop retries every frame and must not flood the log.
    private void ReportFailure(Exception e)
    {
        if (_failing) return;
        _failing = true;
        Log.Error($"Could not write the {_label} file {FilePath}: {e.Message}. Changes are kept in memory and the write is retried.");
    }
}
