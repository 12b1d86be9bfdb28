namespace Lumera.Engine;

/// <summary>
/// Screen captures asked for during a frame. The host takes the pending requests at the end of the frame
/// (<see cref="TakePending"/>), writes the PNG files and reports each one back (<see cref="ReportCompleted"/>).
/// </summary>
public static class ScreenCapture
{
    private static readonly object Gate = new();
    private static readonly List<CaptureRequest> Pending = new();
    private static readonly List<CaptureResult> Done = new();

    /// <summary>Raised by <see cref="ReportCompleted"/> on the host's thread, at the end of the frame that wrote the file.</summary>
    public static event Action<CaptureResult>? Completed;

    /// <summary>Asks for a capture to <paramref name="path"/> (relative paths resolve against the current directory now).</summary>
    public static CaptureRequest Request(string path, bool includeInterface)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var request = new CaptureRequest(System.IO.Path.GetFullPath(path), includeInterface);
        lock (Gate) Pending.Add(request);
        return request;
    }

    public static int PendingCount
    {
        get { lock (Gate) return Pending.Count; }
    }

    /// <summary>Host, end of frame: the requests in the order they were made; the queue is empty afterwards.</summary>
    public static IReadOnlyList<CaptureRequest> TakePending()
    {
        lock (Gate)
        {
            var taken = Pending.ToArray();
            Pending.Clear();
            return taken;
        }
    }

    /// <summary>Host: reports that the capture for <paramref name="request"/> was written, or why it was not.</summary>
    public static void ReportCompleted(CaptureRequest request, bool success, string? error = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        var result = new CaptureResult(request.Path, success, error);
        lock (Gate) Done.Add(result);
        if (!success) Log.Error($"Screen capture to {request.Path} failed: {error ?? "no reason given"}");
        Completed?.Invoke(result);
    }

    /// <summary>Every capture reported since the last reset, oldest first.</summary>
    public static IReadOnlyList<CaptureResult> Results
    {
        get { lock (Gate) return Done.ToArray(); }
    }

    /// <summary>Drops pending requests, results and listeners.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Pending.Clear();
            Done.Clear();
        }
        Completed = null;
    }
}
