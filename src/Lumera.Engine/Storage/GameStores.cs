namespace Lumera.Engine;

/// <summary>
/// Switches the settings and save-game stores between the games of one build: each game keeps its stores in a folder
/// of its own, so a key of one game never changes another's.
/// </summary>
public static class GameStores
{
    /// <summary>
    /// Keeps the current stores in <paramref name="folderName"/> from now on (a subfolder of the data folder, or the data
    /// folder itself when null). When that changes the folder, what the open stores hold is written first and they are
    /// reopened in the new folder at their next use; the same folder again changes nothing.
    /// </summary>
    public static void Use(string? folderName)
    {
        if (folderName == DataFolder.GameFolderName) return;
        if (folderName is not null) DataFolder.CheckFileName(folderName);
        Settings.Flush();
        SaveGame.Flush();
        DataFolder.UseGameFolder(folderName);
        Settings.Reset();
        SaveGame.Reset();
    }
}
