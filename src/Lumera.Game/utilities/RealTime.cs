using Lumera.Engine;

namespace Lumera.Game.Utilities;

/// <summary>Time that the time scale does not touch, for interface animations that run while the game stands still.</summary>
public static class RealTime
{
    /// <summary>Seconds since start-up.</summary>
    public static float time => Time.RealTime;

    /// <summary>The last frame's duration in seconds.</summary>
    public static float deltaTime => Time.RealDeltaTime;
}
