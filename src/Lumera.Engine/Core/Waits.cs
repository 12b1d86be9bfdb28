namespace Lumera.Engine;

/// <summary>Yield to wait this many game seconds (which stand still while the time scale is 0).</summary>
public sealed record WaitSeconds(float Seconds);

/// <summary>Yield to wait this many real seconds, regardless of the time scale.</summary>
public sealed record WaitRealSeconds(float Seconds);

/// <summary>Yield to resume once the condition holds, checked every frame in the update phase.</summary>
public sealed record WaitUntil(Func<bool> Condition);

/// <summary>Yield to resume once the condition stops holding.</summary>
public sealed record WaitWhile(Func<bool> Condition);

/// <summary>Yield to resume at the end of this frame, after drawing (runs while the time scale is 0).</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}

/// <summary>Yield to resume after the next fixed step (never while the time scale is 0).</summary>
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep Instance = new();
    private WaitFixedStep() { }
}
