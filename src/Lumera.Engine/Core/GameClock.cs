namespace Lumera.Engine;

/// <summary>
/// The time of one world. Constant within a frame except inside fixed steps, where <see cref="DeltaTime"/> reads
/// the fixed step. Only the frame loop writes it.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>Game-time seconds since the world started; stands still while the time scale is 0.</summary>
    public double GameTime { get; internal set; }

    /// <summary>Scaled seconds of this frame (clamped to <see cref="MaxDeltaTime"/>); the fixed step inside fixed updates.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealTime { get; internal set; }

    /// <summary>Real seconds of this frame, unclamped and unscaled.</summary>
    public float RealDeltaTime { get; internal set; }

    /// <summary>Game seconds per fixed step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the game side sees; longer frames are slowed down rather than skipped over.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game time of the current fixed step (equals <see cref="GameTime"/> outside fixed steps after catching up).</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True while the loop runs a fixed step (fixed updates, physics, fixed-step routines).</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Game seconds per real second; read once at the start of each frame, so a change applies from the next one.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            _timeScale = value;
        }
    }

    internal double FixedAccumulator { get; set; }
}

/// <summary>The current world's clock, for components.</summary>
public static class Time
{
    private static GameClock Clock => World.Current.Clock;

    /// <summary>Scaled seconds since start, constant within a frame; inside a fixed step, that step's time.</summary>
    public static float GameTime => (float)Clock.GameTime;
    /// <summary><see cref="GameTime"/> without the rounding to float (for long sessions).</summary>
    public static double GameTimePrecise => Clock.GameTime;
    /// <summary>Scaled, clamped seconds of this frame; the fixed step inside fixed updates; 0 at time scale 0.</summary>
    public static float DeltaTime => Clock.DeltaTime;
    /// <summary>Real seconds since start; runs on at time scale 0.</summary>
    public static float RealTime => (float)Clock.RealTime;
    /// <summary>Real seconds of this frame, neither scaled nor clamped.</summary>
    public static float RealDeltaTime => Clock.RealDeltaTime;
    /// <summary>Game seconds per fixed step (0.02 by default).</summary>
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    /// <summary>Game seconds per real second; 0 stops game time, fixed steps, game-time waits and timed calls. Takes effect from the next frame.</summary>
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public static int FrameCount => Clock.FrameCount;
}
