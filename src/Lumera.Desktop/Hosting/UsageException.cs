namespace Lumera.Desktop.Hosting;

/// <summary>A command line that could not be understood; the message is one line for standard error.</summary>
public sealed class UsageException(string message) : Exception(message);
