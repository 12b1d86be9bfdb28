using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Game.Framework;

namespace Lumera.Game.Tests.Framework;

/// <summary>A fresh run per test: new world and host, an empty data folder and settings store, every class-level value reset.</summary>
public abstract class GameFixture : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumera-game-tests-").FullName;

    protected GameFixture()
    {
        DataFolder.Override(_folder);
        Settings.Use(new SettingsStore(Path.Combine(_folder, SettingsStore.FileName)));
        Application.Reset();
        Device.Reset();
        FullScreenMovie.Reset();
        Log.ConsoleEnabled = false;
        Log.ClearMemory();
        GameStatics.Reset();
        AdConfig.Current = new AdConfig();
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }
    protected World World => Host.World;
    protected string DataPath => _folder;

    /// <summary>The stored settings as a fresh start of the game would read them from disk.</summary>
    protected SettingsStore StoredOnDisk()
    {
        Settings.Flush();
        return new SettingsStore(Path.Combine(_folder, SettingsStore.FileName));
    }

    protected static int CountLines(string exact) => Log.Lines.Count(l => l == exact);

    public void Dispose()
    {
        GameStatics.Reset();
        Time.TimeScale = 1f;
        Settings.Reset();
        DataFolder.ClearOverride();
        Log.ConsoleEnabled = true;
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
