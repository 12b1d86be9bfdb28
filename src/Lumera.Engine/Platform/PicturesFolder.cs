namespace Lumera.Engine;

/// <summary>
/// The folder where the player's kept pictures go: the host's override (<c>--pictures-dir</c>), else
/// <c>$XDG_PICTURES_DIR/Lumera</c>, else the pictures folder named in <c>user-dirs.dirs</c> plus <c>/Lumera</c>, else
/// <c>~/Pictures/Lumera</c>. Nothing is created until a picture is kept.
/// </summary>
public static class PicturesFolder
{
    public const string FolderName = "Lumera";
    public const string UserDirsFile = "user-dirs.dirs";

    private static readonly object Gate = new();
    private static string? _override;

    /// <summary>Keeps pictures in <paramref name="path"/> itself from now on (relative paths resolve against the current directory).</summary>
    public static void Override(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("the pictures folder path is empty", nameof(path));
        lock (Gate) _override = System.IO.Path.GetFullPath(path);
    }

    /// <summary>Drops the override so the desktop's pictures folder applies again.</summary>
    public static void ClearOverride()
    {
        lock (Gate) _override = null;
    }

    /// <summary>The absolute path of the folder for kept pictures, looked up afresh each time (the user may move it).</summary>
    public static string Path
    {
        get
        {
            string? over;
            lock (Gate) over = _override;
            if (over is not null) return over;
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            string? config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            if (string.IsNullOrEmpty(config) || !System.IO.Path.IsPathRooted(config)) config = System.IO.Path.Combine(home, ".config");
            return Resolve(null, Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"), ReadUserDirs(System.IO.Path.Combine(config, UserDirsFile)), home);
        }
    }

    /// <summary>
    /// Picks the folder from the override, the environment's <c>XDG_PICTURES_DIR</c>, the text of the user's
    /// <c>user-dirs.dirs</c> and the home folder, in that order; a relative or malformed value is passed over.
    /// </summary>
    internal static string Resolve(string? overridePath, string? xdgPicturesDir, string? userDirsText, string home)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return System.IO.Path.GetFullPath(overridePath);
        string? pictures = null;
        if (!string.IsNullOrWhiteSpace(xdgPicturesDir) && System.IO.Path.IsPathRooted(xdgPicturesDir)) pictures = xdgPicturesDir;
        pictures ??= userDirsText is null ? null : PicturesFromUserDirs(userDirsText, home);
        pictures ??= System.IO.Path.Combine(home, "Pictures");
        return System.IO.Path.Combine(pictures, FolderName);
    }

    /// <summary>
    /// The value of <c>XDG_PICTURES_DIR</c> in the text of a <c>user-dirs.dirs</c> file: a double-quoted absolute path
    /// or one that starts with <c>$HOME/</c>. The file is read as data, never run: anything else (other variables,
    /// commands, relative paths) gives null.
    /// </summary>
    internal static string? PicturesFromUserDirs(string text, string home)
    {
        string? found = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            const string key = "XDG_PICTURES_DIR=";
            if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
            var value = Unquote(line[key.Length..]);
            if (value is null) { found = null; continue; }
            if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal)) value = home + value[5..];
            // Later lines win, as they would for a shell reading the file.
            found = value.Contains('$') || !System.IO.Path.IsPathRooted(value) ? null : value.TrimEnd('/') is { Length: > 0 } v ? v : "/";
        }
        return found;
    }

    private static string? Unquote(string value)
    {
        if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
        var inner = value[1..^1];
        var sb = new System.Text.StringBuilder(inner.Length);
        for (int i = 0; i < inner.Length; i++)
        {
            char c = inner[i];
            if (c == '\\' && i + 1 < inner.Length) { sb.Append(inner[++i]); continue; }
            if (c is '"' or '`') return null;
            sb.Append(c);
        }
        return sb.ToString();
    }

    private static string? ReadUserDirs(string path)
    {
        try
        {
            var info = new FileInfo(path);
            // A settings file of a few lines: anything huge is not one.
            if (!info.Exists || info.Length > 64 * 1024) return null;
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
