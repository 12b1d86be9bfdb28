namespace Lumera.Engine;

/// <summary>One screen capture to write as a PNG at the end of the frame; <see cref="Path"/> is absolute.</summary>
public sealed record CaptureRequest(string Path, bool IncludeInterface);
