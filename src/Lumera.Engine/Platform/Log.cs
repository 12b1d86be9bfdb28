namespace Lumera.Engine;

public enum LogLevel { Verbose, Info, Warning, Error }

/// <summary>
/// The log: lines go to the console (when enabled), to a file in the data folder (when one is attached)
/// and to an in-memory list that tests read. Verbose lines are dropped unless <see cref="VerboseEnabled"/> is set.
/// When the log file cannot be opened, every line goes to standard error in its place.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    // A queue: once full, dropping the oldest line must not shift ten thousand others.
    private static readonly Queue<string> Memory = new();
    private static StreamWriter? _file;
    private static bool _standardErrorInstead;

    /// <summary>Upper bound of lines kept in memory; older ones are dropped first.</summary>
    public const int MemoryCapacity = 10_000;

    public static bool ConsoleEnabled { get; set; } = true;
    public static bool VerboseEnabled { get; set; }

    /// <summary>Raised for every line that is kept (level, message), on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static void Verbose(string message) => Write(LogLevel.Verbose, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Verbose && !VerboseEnabled) return;
        lock (Gate)
        {
            if (Memory.Count >= MemoryCapacity) Memory.Dequeue();
            Memory.Enqueue(message);
            if (_standardErrorInstead) Console.Error.WriteLine(Prefix(level) + message);
            else if (ConsoleEnabled) (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(Prefix(level) + message);
            _file?.WriteLine($"{DateTime.UtcNow:O} {Prefix(level)}{message}");
        }
        LineWritten?.Invoke(level, message);
    }

    /// <summary>A copy of the lines kept in memory, oldest first.</summary>
    public static IReadOnlyList<string> Lines
    {
        get { lock (Gate) return Memory.ToArray(); }
    }

    public static bool Contains(string fragment)
    {
        lock (Gate)
        {
            foreach (var line in Memory)
                if (line.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public static void ClearMemory()
    {
        lock (Gate) Memory.Clear();
    }

    /// <summary>
    /// Appends lines to <paramref name="path"/> from now on (the folder is created); replaces an earlier file.
    /// When the file cannot be opened, this throws and lines go to standard error instead until a file is attached.
    /// </summary>
    public static void AttachFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                _standardErrorInstead = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _standardErrorInstead = true;
                throw;
            }
        }
    }

    /// <summary>Stops writing to the log file (or to standard error in its place).</summary>
    public static void DetachFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _standardErrorInstead = false;
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        LogLevel.Verbose => "[verbose] ",
        _ => "",
    };
}
