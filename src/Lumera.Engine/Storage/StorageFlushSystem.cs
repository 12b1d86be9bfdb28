namespace Lumera.Engine;

/// <summary>Puts the frame's settings and save-game changes on disk at the end of the frame they were made in.</summary>
public sealed class StorageFlushSystem : EngineSystem
{
    public override int Order => 1000;

    public override void EndOfFrame(World world)
    {
        Settings.Flush();
        SaveGame.Flush();
    }
}
