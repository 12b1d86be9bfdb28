/*
 * Gives a test its own temporary data folder and resets the static state shared across tests.
 * Construction redirects the data folder first, clears old settings and saves, then binds settings
 * to a store inside the folder. Disposal resets that state again and restores the time scale, the
 * real data folder and console logging.
 */
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Game.Framework;

namespace Lumera.Game.Tests;

/// <summary>A fresh data folder and fresh class-level game state for one test.</summary>
public sealed class FreshData : IDisposable
{
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lumera-game-" + Guid.NewGuid().ToString("N"));

    public FreshData()
    {
        Directory.CreateDirectory(Path);
        DataFolder.Override(Path);
        Settings.Reset();
        SaveGame.Reset();
        Settings.Use(new SettingsStore(System.IO.Path.Combine(Path, SettingsStore.FileName)));
        Application.Reset();
        Device.Reset();
        FullScreenMovie.Reset();
        Log.ConsoleEnabled = false;
        GameStatics.Reset();
        AdConfig.Current = new AdConfig();
    }

    /// <summary>The settings as a later launch would read them from disk.</summary>
    public SettingsStore StoredSettings() => new(System.IO.Path.Combine(Path, SettingsStore.FileName));

    public void Dispose()
    {
        GameStatics.Reset();
        Time.TimeScale = 1f;
        Settings.Reset();
        SaveGame.Reset();
        DataFolder.ClearOverride();
        Log.ConsoleEnabled = true;
        // An IOException here is swallowed, so a folder still in use stays on disk without failing
        // the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
