using System.Numerics;

namespace Lumera.Engine;

/// <summary>
/// The one pointer that single-pointer play follows this frame (painting, dragging, tapping the world): the left
/// mouse button when there is no touch screen, else the finger that touched down while no other finger was held.
/// A finger stays primary until it lifts; fingers still held then never take over, so the next primary is the
/// first finger down once they have all lifted. Read it through <see cref="Input.PrimaryPointer"/>.
/// </summary>
public readonly struct PrimaryPointer
{
    // The default value is "no primary pointer".
    private enum State : byte { None, WentDown, Held, WentUp }

    private readonly State _state;
    private readonly int _fingerId;

    internal PrimaryPointer(Touch touch, bool wentDown)
    {
        _fingerId = touch.FingerId;
        Position = touch.Position;
        FromMouse = touch.FromMouse;
        _state = wentDown || touch.Phase == TouchPhase.Began ? State.WentDown
            : touch.Phase is TouchPhase.Ended or TouchPhase.Canceled ? State.WentUp
            : State.Held;
        Delta = _state == State.WentDown ? Vector2.Zero : touch.DeltaPosition;
    }

    internal PrimaryPointer(Vector2 hover) => Position = hover;

    /// <summary>The <see cref="FingerId"/> while no pointer is primary.</summary>
    public const int NoFinger = -1;

    /// <summary>The touch id of the primary pointer (0 for the mouse), or <see cref="NoFinger"/>.</summary>
    public int FingerId => _state == State.None ? NoFinger : _fingerId;

    /// <summary>Where it is in screen pixels (y down); with no primary pointer, where the mouse is.</summary>
    public Vector2 Position { get; }

    /// <summary>Its movement in screen pixels since the last frame; zero in the frame it went down and while there is none.</summary>
    public Vector2 Delta { get; }

    /// <summary>True when it is the mouse's left button (no touch screen in use).</summary>
    public bool FromMouse { get; }

    /// <summary>True while it is down, from the frame it went down to the frame before it lifts.</summary>
    public bool IsHeld => _state is State.WentDown or State.Held;

    /// <summary>True in the one frame it went down.</summary>
    public bool WentDown => _state == State.WentDown;

    /// <summary>True in the one frame it lifted (or was cancelled); <see cref="Position"/> is where it lifted.</summary>
    public bool WentUp => _state == State.WentUp;
}
