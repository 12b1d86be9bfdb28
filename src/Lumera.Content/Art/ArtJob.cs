namespace Lumera.Content.Art;

/// <summary>One piece of art to make ahead: its name, its size in bytes (its share of the progress) and the call that makes it.</summary>
internal readonly record struct ArtJob(string Name, long Bytes, Action Make);
