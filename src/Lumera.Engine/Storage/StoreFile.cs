using System.Text.Json;

namespace Lumera.Engine;

/// <summary>
/// Reads a store's JSON file. A missing file reads as nothing; a damaged one is moved aside under a
/// "&lt;name&gt;.damaged-&lt;UTC time&gt;" name and reported once in the log, so the store starts from defaults
/// without losing the old bytes.
/// </summary>
internal sealed class StoreFile(string path, string label)
{
    public string Path { get; } = path;

    /// <summary>Parses the file with <paramref name="read"/>; null when the file is missing or was set aside.</summary>
    public T? Load<T>(Func<JsonElement, T> read) where T : class
    {
        AtomicFile.RemoveLeftover(Path);
        if (!File.Exists(Path)) return null;
        byte[] bytes = File.ReadAllBytes(Path);
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return read(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or StoreFormatException or FormatException or InvalidOperationException)
        {
            SetAside(e.Message);
            return null;
        }
    }

    private void SetAside(string reason)
    {
        string aside = FreeDamagedName();
        File.Move(Path, aside);
        Log.Warning($"The {label} file {Path} is damaged ({reason}); kept it as {System.IO.Path.GetFileName(aside)} and started from defaults.");
    }

    private string FreeDamagedName()
    {
        string stem = $"{Path}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        string name = stem;
        for (int n = 1; File.Exists(name); n++) name = $"{stem}-{n}";
        return name;
    }
}
