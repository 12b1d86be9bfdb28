namespace Lumera.Engine;

/// <summary>Thrown while reading a store's file when its JSON is well formed but not in the store's shape.</summary>
internal sealed class StoreFormatException(string message) : Exception(message);
