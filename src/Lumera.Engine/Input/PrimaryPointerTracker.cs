using System.Numerics;

namespace Lumera.Engine;

/// <summary>Picks the <see cref="PrimaryPointer"/> of each frame from that frame's touches.</summary>
internal sealed class PrimaryPointerTracker
{
    private bool _tracking;
    private int _id;
    // Set when the primary finger lifted while others stayed down: none of those may take over.
    private bool _waitForAllUp;

    public PrimaryPointer Current { get; private set; }

    public void Update(List<Touch> touches, Vector2 hover)
    {
        if (_tracking && IndexOf(touches, _id) is var at and >= 0)
        {
            var touch = touches[at];
            Current = new PrimaryPointer(touch, wentDown: false);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _tracking = false;
                // A finger that came down in this very frame is a new press, not one held through the lift.
                _waitForAllUp = AnyHeldSinceBefore(touches);
            }
            return;
        }
        _tracking = false;
        if (_waitForAllUp && !AnyHeldSinceBefore(touches)) _waitForAllUp = false;
        if (!_waitForAllUp)
            for (int i = 0; i < touches.Count; i++)
                if (touches[i].Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary)
                {
                    _tracking = true;
                    _id = touches[i].FingerId;
                    Current = new PrimaryPointer(touches[i], wentDown: true);
                    return;
                }
        Current = new PrimaryPointer(hover);
    }

    private static int IndexOf(List<Touch> touches, int id)
    {
        for (int i = 0; i < touches.Count; i++) if (touches[i].FingerId == id) return i;
        return -1;
    }

    private static bool AnyHeldSinceBefore(List<Touch> touches)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase is TouchPhase.Moved or TouchPhase.Stationary) return true;
        return false;
    }
}
