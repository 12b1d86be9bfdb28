namespace Lumera.Desktop.Scripting;

/// <summary>An input script could not be read; the message names the file and line.</summary>
public sealed class InputScriptException(string message) : Exception(message);
