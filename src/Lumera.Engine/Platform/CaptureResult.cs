namespace Lumera.Engine;

/// <summary>What became of a capture: the file it went to, whether it was written, and why not when it was not.</summary>
public sealed record CaptureResult(string Path, bool Success, string? Error = null);
