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

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the game side sees; longer frames are slowed down rather than skipped over.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game time of the current fixed step (equals <see cref="GameTime"/> outside fixed steps after catching up).</summary>
    public double FixedTime { get; internal set; }

    public int FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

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

    public static float GameTime => (float)Clock.GameTime;
    public static double GameTimePrecise => Clock.GameTime;
    public static float DeltaTime => Clock.DeltaTime;
    public static float RealTime => (float)Clock.RealTime;
    public static float RealDeltaTime => Clock.RealDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static int FrameCount => Clock.FrameCount;
}
