namespace Lumera.Desktop.Tests;

/// <summary>The input scripts that the game's own tests keep, found from the test's build folder upwards.</summary>
internal static class GameScripts
{
    public static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "tests", "Lumera.Game.Tests", "EndToEnd", "scripts");
            if (Directory.Exists(path)) return path;
        }
        throw new DirectoryNotFoundException("the game's input scripts were not found above " + AppContext.BaseDirectory);
    }

    public static string Read(string name) => File.ReadAllText(Path.Combine(Folder(), name));

    /// <summary>Writes the script into <paramref name="dir"/> with its screenshots going there too; returns its path.</summary>
    public static string Copy(string name, TempDir dir)
    {
        string script = string.Join('\n', File.ReadAllLines(Path.Combine(Folder(), name)).Select(line =>
        {
            int at = line.IndexOf("screenshot ", StringComparison.Ordinal);
            return at < 0 || line.TrimStart().StartsWith('#') ? line : line[..at] + "screenshot " + dir.File(line[(at + 11)..].Trim());
        }));
        return dir.File(name, script);
    }
}
