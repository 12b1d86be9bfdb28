namespace Lumera.Engine.Tests.Storage;

/// <summary>Collects the log lines written while it is alive that mention a fragment (other tests may log at the same time).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly string _fragment;
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public LogCapture(string fragment)
    {
        _fragment = fragment;
        Log.LineWritten += OnLine;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Dispose() => Log.LineWritten -= OnLine;

    private void OnLine(LogLevel level, string message)
    {
        if (!message.Contains(_fragment, StringComparison.Ordinal)) return;
        lock (_lines) _lines.Add((level, message));
    }
}
