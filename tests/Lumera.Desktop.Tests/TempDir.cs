namespace Lumera.Desktop.Tests;

/// <summary>A folder under the temporary directory, removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lumera-desktop-" + Guid.NewGuid().ToString("N")));

    public string Path { get; }

    public string File(string name, string? text = null)
    {
        string p = System.IO.Path.Combine(Path, name);
        if (text is not null) System.IO.File.WriteAllText(p, text);
        return p;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
