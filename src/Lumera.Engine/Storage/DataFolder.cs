namespace Lumera.Engine;

/// <summary>
/// The folder that holds the player's settings, saves and log: the host's override (<c>--data-dir</c>),
/// else <c>$XDG_DATA_HOME/lumera</c>, else <c>~/.local/share/lumera</c>. Created on first use. A folder that cannot be
/// created or written is reported once; the stores opened in it then keep their contents in memory for the run.
/// The game being played may keep its own files in a subfolder of it (<see cref="UseGameFolder"/>); the log and the
/// host's files stay in the data folder itself.
/// </summary>
public static class DataFolder
{
    public const string FolderName = "lumera";

    private static readonly object Gate = new();
    private static string? _override;
    private static string? _resolved;
    private static string? _problem;
    private static string? _gameFolderName;
    private static string? _gameResolved;
    private static string? _gameProblem;

    /// <summary>Uses <paramref name="path"/> as the data folder from now on (relative paths resolve against the current directory).</summary>
    public static void Override(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("the data folder path is empty", nameof(path));
        lock (Gate)
        {
            _override = System.IO.Path.GetFullPath(path);
            _resolved = null;
            _gameResolved = null;
        }
    }

    /// <summary>Drops the override so the desktop's default location applies again.</summary>
    public static void ClearOverride()
    {
        lock (Gate)
        {
            _override = null;
            _resolved = null;
            _gameResolved = null;
        }
    }

    /// <summary>
    /// The subfolder of the data folder that holds the current game's own files, or null when they live in the data
    /// folder itself (the first game's files have always been there, and stored files rely on it).
    /// </summary>
    public static string? GameFolderName
    {
        get
        {
            lock (Gate) return _gameFolderName;
        }
    }

    /// <summary>
    /// Keeps the current game's files in the subfolder <paramref name="folderName"/> (a bare name), or in the data folder
    /// itself when null. Stores already open keep their files: <see cref="GameStores.Use"/> also reopens them.
    /// </summary>
    public static void UseGameFolder(string? folderName)
    {
        if (folderName is not null) CheckFileName(folderName);
        lock (Gate)
        {
            _gameFolderName = folderName;
            _gameResolved = null;
        }
    }

    /// <summary>The absolute path of the current game's folder (the data folder or its subfolder), created on first use.</summary>
    public static string GamePath => ResolvedGame().Folder;

    /// <summary>False when the current game's folder could not be created or written in (reported once in the log).</summary>
    public static bool GameIsWritable => ResolvedGame().Problem is null;

    /// <summary>The path of one of the current game's files; <paramref name="fileName"/> is a bare name, never player input.</summary>
    public static string CombineForGame(string fileName)
    {
        CheckFileName(fileName);
        return System.IO.Path.Combine(GamePath, fileName);
    }

    /// <summary>The absolute path of the data folder; the folder exists once this returns, unless <see cref="IsWritable"/> is false.</summary>
    public static string Path => Resolved().Folder;

    /// <summary>False when the data folder could not be created or written in (reported once in the log).</summary>
    public static bool IsWritable => Resolved().Problem is null;

    /// <summary>The path of one of the engine's own files in the data folder; <paramref name="fileName"/> is a bare name, never player input.</summary>
    public static string Combine(string fileName)
    {
        CheckFileName(fileName);
        return System.IO.Path.Combine(Path, fileName);
    }

    /// <summary>
    /// Null when <paramref name="folder"/> exists (it is created when missing) and a file can be written in it;
    /// otherwise why it cannot hold the player's data.
    /// </summary>
    public static string? Problem(string folder)
    {
        try
        {
            if (File.Exists(folder)) return "it is a file, not a folder";
            Directory.CreateDirectory(folder);
            // Mode bits do not tell: the file system may be read-only, or the user may be root.
            string probe = System.IO.Path.Combine(folder, $".write-check-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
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

    private static (string Folder, string? Problem) Resolved()
    {
        string folder;
        string? problem;
        lock (Gate)
        {
            if (_resolved is not null) return (_resolved, _problem);
            folder = Resolve(_override, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), HomeFolder());
            problem = Problem(folder);
            (_resolved, _problem) = (folder, problem);
        }
        // Logged outside the lock: a log listener may ask for the folder.
        if (problem is not null)
            Log.Warning($"The data folder {folder} cannot be used ({problem}); settings and progress are kept in memory for this run only.");
        return (folder, problem);
    }

    private static (string Folder, string? Problem) ResolvedGame()
    {
        var root = Resolved();
        string folder;
        string? problem;
        lock (Gate)
        {
            if (_gameFolderName is null) return root;
            if (_gameResolved is not null) return (_gameResolved, _gameProblem);
            folder = System.IO.Path.Combine(root.Folder, _gameFolderName);
            // An unusable data folder was reported already; its subfolder is no further news.
            problem = root.Problem ?? Problem(folder);
            (_gameResolved, _gameProblem) = (folder, problem);
        }
        if (problem is not null && root.Problem is null)
            Log.Warning($"The game folder {folder} cannot be used ({problem}); its settings and progress are kept in memory for this run only.");
        return (folder, problem);
    }
}
