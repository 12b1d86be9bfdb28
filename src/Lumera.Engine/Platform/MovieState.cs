namespace Lumera.Engine;

/// <summary>Where a movie request stands: waiting for the host, on screen, or over (see its outcome).</summary>
public enum MovieState { Queued, Playing, Ended }
