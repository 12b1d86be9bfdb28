namespace Lumera.Engine;

/// <summary>
/// The folder that holds the player's settings, saves and log: the host's override (<c>--data-dir</c>),
/// else <c>$XDG_DATA_HOME/lumera</c>, else <c>~/.local/share/lumera</c>. Created on first use.
/// </summary>
public static class DataFolder
{
    public const string FolderName = "lumera";

    private static readonly object Gate = new();
    private static string? _override;
    private static string? _resolved;

    /// <summary>Uses <paramref name="path"/> as the data folder from now on (relative paths resolve against the current directory).</summary>
    public static void Override(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("the data folder path is empty", nameof(path));
        lock (Gate)
        {
            _override = System.IO.Path.GetFullPath(path);
            _resolved = null;
        }
    }

    /// <summary>Drops the override so the desktop's default location applies again.</summary>
    public static void ClearOverride()
    {
        lock (Gate)
        {
            _override = null;
            _resolved = null;
        }
    }

    /// <summary>The absolute path of the data folder; the folder exists once this returns.</summary>
    public static string Path
    {
        get
        {
            lock (Gate)
            {
                _resolved ??= Create(Resolve(_override, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), HomeFolder()));
                return _resolved;
            }
        }
    }

    /// <summary>The path of one of the engine's own files in the data folder; <paramref name="fileName"/> is a bare name, never player input.</summary>
    public static string Combine(string fileName)
    {
        CheckFileName(fileName);
        return System.IO.Path.Combine(Path, fileName);
    }

    /// <summary>Picks the folder from the override, <c>XDG_DATA_HOME</c> and the home folder, in that order.</summary>
    internal static string Resolve(string? overridePath, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrEmpty(overridePath)) return overridePath;
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
            return System.IO.Path.Combine(xdgDataHome, FolderName);
        if (!string.IsNullOrEmpty(home))
            return System.IO.Path.Combine(home, ".local", "share", FolderName);
        throw new InvalidOperationException("no data folder: pass --data-dir, or set XDG_DATA_HOME or HOME");
    }

    internal static void CheckFileName(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        bool bare = fileName.Length > 0 && fileName != "." && fileName != ".."
            && fileName.IndexOfAny(['/', '\\', '\0']) < 0;
        if (!bare) throw new ArgumentException($"'{fileName}' is not a bare file name", nameof(fileName));
    }

    // The desktop conventions are written in terms of $HOME.
    private static string? HomeFolder() => Environment.GetEnvironmentVariable("HOME");

    private static string Create(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
