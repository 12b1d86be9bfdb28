using System.Text.Json;

namespace Lumera.Engine;

/// <summary>
/// Reads a store's JSON file. A missing file reads as nothing; a damaged or unreadable one is moved aside under a
/// "&lt;name&gt;.damaged-&lt;UTC time&gt;" or "&lt;name&gt;.unreadable-&lt;UTC time&gt;" name and reported once in the
/// log, so the store starts from defaults without losing the old bytes. A file that cannot be moved aside either is
/// left as it is and the store must not write over it (<see cref="MayWrite"/>).
/// </summary>
internal sealed class StoreFile(string path, string label, IStoreFileAccess files)
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public string Path { get; } = path;

    /// <summary>False once the file could be neither read nor set aside: writing would destroy what it holds.</summary>
    public bool MayWrite { get; private set; } = true;

    /// <summary>Parses the file with <paramref name="read"/>; null when the file is missing or was set aside.</summary>
    public T? Load<T>(Func<JsonElement, T> read) where T : class
    {
        AtomicFile.RemoveLeftover(Path);
        byte[] bytes;
        try
        {
            if (!files.Exists(Path)) return null;
            bytes = files.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside("unreadable", $"cannot be read ({e.Message})");
            return null;
        }
        try
        {
            // Editors on some systems start UTF-8 text with a byte-order mark; the JSON after it is as good.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(ByteOrderMark)) json = json[ByteOrderMark.Length..];
            using var document = JsonDocument.Parse(json);
            return read(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or StoreFormatException or FormatException or InvalidOperationException)
        {
            SetAside("damaged", $"is damaged ({e.Message})");
            return null;
        }
    }

    private void SetAside(string tag, string problem)
    {
        try
        {
            string aside = FreeName(tag);
            files.Move(Path, aside);
            Log.Warning($"The {label} file {Path} {problem}; kept it as {System.IO.Path.GetFileName(aside)} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MayWrite = false;
            Log.Warning($"The {label} file {Path} {problem} and cannot be set aside ({e.Message}); started from defaults, "
                + "left the file as it is and keep changes in memory for this run only.");
        }
    }

    private string FreeName(string tag)
    {
        string stem = $"{Path}.{tag}-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        string name = stem;
        for (int n = 1; files.Exists(name); n++) name = $"{stem}-{n}";
        return name;
    }
}
