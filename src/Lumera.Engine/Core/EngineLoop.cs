namespace Lumera.Engine;

/// <summary>Draws the world after the updates and the systems' after-update work; the desktop's raylib renderer is one, headless runs have none.</summary>
public interface IRenderBackend
{
    void Render(World world);
}

/// <summary>
/// One frame, in order: input (touches, the primary pointer), then systems' begin-frame (interface layouts and
/// pointer routing); fixed steps (pending starts before the first; each step: fixed updates, systems' fixed step
/// with physics and contacts, routines waiting for the fixed step); pending starts, updates, due delayed
/// destructions queued, timed calls, routines, late updates; systems' after-update (interface layouts, animators,
/// tweens, audio sources, particles); drawing; end of frame (end-of-frame routines, systems' end of frame: the ad
/// service's clock, then storage flushes; destruction; a pending scene load). The host writes screen captures when
/// it presents the frame.
/// </summary>
public sealed class EngineLoop
{
    private readonly List<Component> _live = new();

    public EngineLoop(World world, IInputSource? input = null, IRenderBackend? renderer = null)
    {
        World = world;
        InputSource = input;
        Renderer = renderer;
    }

    public World World { get; }
    public IInputSource? InputSource { get; set; }
    public IRenderBackend? Renderer { get; set; }

    /// <summary>Most fixed steps one frame may run; the rest of a long frame's time is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Runs one frame that took <paramref name="realDeltaTime"/> real seconds.</summary>
    public void RunFrame(float realDeltaTime)
    {
        var w = World;
        w.MakeCurrent();
        var clock = w.Clock;
        if (realDeltaTime < 0 || float.IsNaN(realDeltaTime)) realDeltaTime = 0;
        clock.FrameCount++;
        clock.RealDeltaTime = realDeltaTime;
        clock.RealTime += realDeltaTime;
        float scaled = Math.Min(realDeltaTime, clock.MaxDeltaTime) * clock.TimeScale;

        w.Input.BeginFrame(InputSource, realDeltaTime);
        var systems = w.SystemList;
        for (int i = 0; i < systems.Count; i++) systems[i].BeginFrame(w);

        RunFixedSteps(w, scaled);

        clock.DeltaTime = scaled;
        clock.GameTime += scaled;
        w.Lifecycle.FlushStarts();
        ForEachLive(static c => c.OnUpdate());
        w.Lifecycle.QueueDueDestroys();
        w.TimedCalls.RunDue();
        w.Routines.ResumeUpdatePhase();
        ForEachLive(static c => c.OnLateUpdate());

        systems = w.SystemList;
        for (int i = 0; i < systems.Count; i++) systems[i].AfterUpdate(w);

        Renderer?.Render(w);

        w.Routines.ResumeEndOfFrame();
        systems = w.SystemList;
        for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame(w);
        w.Lifecycle.ProcessDestroyQueue();
        w.Scenes.ProcessPending();
    }

    private void RunFixedSteps(World w, float scaled)
    {
        var clock = w.Clock;
        float step = clock.FixedDeltaTime;
        var (steps, remainder) = FixedStep.Compute(clock.FixedAccumulator + scaled, step, MaxFixedStepsPerFrame);
        clock.FixedAccumulator = remainder;
        if (steps == 0) return;
        w.Lifecycle.FlushStarts();
        var frameTime = clock.GameTime;
        clock.InFixedStep = true;
        clock.DeltaTime = step;
        try
        {
            for (int i = 0; i < steps; i++)
            {
                clock.FixedTime += step;
                // Inside a fixed step game time reads the step's own time.
                clock.GameTime = clock.FixedTime;
                ForEachLive(static c => c.OnFixedUpdate());
                var systems = w.SystemList;
                for (int k = 0; k < systems.Count; k++) systems[k].FixedStep(w, step);
                w.Routines.ResumeAfterFixedStep();
            }
        }
        finally
        {
            clock.InFixedStep = false;
            clock.GameTime = frameTime;
        }
    }

    private void ForEachLive(Action<Component> callback)
    {
        _live.Clear();
        World.CollectLive(_live);
        foreach (var c in _live)
            if (c.Live && c.Started && !c.IsDestroyed) World.Call(c, callback);
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="frameTime"/> real seconds each.</summary>
    public void RunFrames(int count, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < count; i++) RunFrame(frameTime);
    }

    /// <summary>Runs as many whole frames as cover <paramref name="seconds"/> of real time.</summary>
    public void RunFor(float seconds, float frameTime = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / frameTime - 1e-6);
        RunFrames(frames, frameTime);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds after a frame; false if <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            RunFrame(frameTime);
            if (condition()) return true;
        }
        return false;
    }
}
