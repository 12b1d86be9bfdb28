namespace Lumera.Engine;

/// <summary>
/// Steps a world without a window: a fixed frame time, frames run flat out, input pushed through
/// <see cref="Input"/>. Tests and the desktop's --headless mode use it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World? world = null, float frameTime = 1f / 60f)
    {
        World = world ?? new World();
        Input = new ManualInput();
        Loop = new EngineLoop(World, Input);
        FrameTime = frameTime;
    }

    public World World { get; }
    public EngineLoop Loop { get; }
    public ManualInput Input { get; }
    public float FrameTime { get; set; }

    /// <summary>Builds the named scene at once, before the next frame.</summary>
    public void LoadScene(string name)
    {
        World.MakeCurrent();
        World.Scenes.LoadNow(name);
    }

    public void Step(int frames = 1) => Loop.RunFrames(frames, FrameTime);

    public void RunFor(float seconds) => Loop.RunFor(seconds, FrameTime);

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Loop.RunUntil(condition, maxFrames, FrameTime);
}
