namespace Lumera.Engine;

/// <summary>What the loop does when a component's callback throws.</summary>
public enum ErrorPolicy
{
    /// <summary>Let the exception escape the frame (tests: a fault is never hidden).</summary>
    Rethrow,
    /// <summary>Log it and carry on with the next component (the desktop game).</summary>
    LogAndContinue,
}
