using Lumera.Engine;

namespace Lumera.Game.Tests.Framework;

/// <summary>A test class on a <see cref="FreshRun"/> with a new world and headless host of its own.</summary>
public abstract class GameFixture : IDisposable
{
    private readonly FreshRun _run = new();

    protected GameFixture() => Host = new HeadlessHost();

    protected HeadlessHost Host { get; }
    protected World World => Host.World;
    protected string DataPath => _run.Path;

    /// <summary>The stored settings as a fresh start of the game would read them from disk, pending changes flushed.</summary>
    protected SettingsStore StoredOnDisk()
    {
        Settings.Flush();
        return _run.StoredSettings();
    }

    protected static int CountLines(string exact) => Log.Lines.Count(l => l == exact);

    public void Dispose()
    {
        _run.Dispose();
        GC.SuppressFinalize(this);
    }
}
