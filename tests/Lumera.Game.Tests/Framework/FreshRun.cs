using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Game.Framework;

namespace Lumera.Game.Tests.Framework;

/// <summary>
/// A fresh run of the game for one test: an empty data folder with its own settings and save-game stores, the
/// platform services and the log as at start-up, and every class-level value of the game reset.
/// </summary>
public sealed class FreshRun : IDisposable
{
    public readonly string Path = Directory.CreateTempSubdirectory("lumera-game-tests-").FullName;

    public FreshRun()
    {
        DataFolder.Override(Path);
        PicturesFolder.Override(System.IO.Path.Combine(Path, "kept-pictures"));
        Settings.Reset();
        SaveGame.Reset();
        Settings.Use(new SettingsStore(System.IO.Path.Combine(Path, SettingsStore.FileName)));
        Application.Reset();
        Device.Reset();
        FullScreenMovie.Reset();
        Log.ConsoleEnabled = false;
        Log.ClearMemory();
        GameStatics.Reset();
        AdConfig.Current = new AdConfig { InterstitialGapSeconds = 0, FirstLaunchQuietSeconds = 0 };
    }

    /// <summary>The settings file as a later launch would read it now, without flushing what is pending.</summary>
    public SettingsStore StoredSettings() => new(System.IO.Path.Combine(Path, SettingsStore.FileName));

    public void Dispose()
    {
        GameStatics.Reset();
        Time.TimeScale = 1f;
        Settings.Reset();
        SaveGame.Reset();
        DataFolder.ClearOverride();
        PicturesFolder.ClearOverride();
        Log.ConsoleEnabled = true;
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
