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

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameTime"/>.</summary>
    public void Step(int frames = 1) => Loop.RunFrames(frames, FrameTime);

    /// <summary>Runs whole frames of <see cref="FrameTime"/> until <paramref name="seconds"/> of real time are covered.</summary>
    public void RunFor(float seconds) => Loop.RunFor(seconds, FrameTime);

    /// <summary>Runs frames until <paramref name="condition"/> holds after one; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Loop.RunUntil(condition, maxFrames, FrameTime);
}
