using System.Numerics;

namespace Lumera.Engine;

/// <summary>
/// An input source that tests and input scripts drive: what is set stays held until changed. A second pointer
/// turns the input into touches while it or the first is held: the first pointer (the left button) is touch 0 and
/// the second touch 1, as two fingers of a pinch.
/// </summary>
public sealed class ManualInput : IInputSource
{
    /// <summary>The touch id the second pointer reports.</summary>
    public const int SecondPointerId = 1;

    private readonly InputSnapshot _state = new();
    private readonly HashSet<Key> _taps = new();
    private float _scroll;
    private Vector2 _second;
    private bool _secondHeld;
    private bool _touching;

    public Vector2 PointerPosition => _state.PointerPosition;
    public bool PointerDown => _state.ButtonsHeld.Contains(PointerButton.Left);

    public void MovePointer(Vector2 position) => _state.PointerPosition = position;

    public void PressPointer(Vector2 position, PointerButton button = PointerButton.Left)
    {
        _state.PointerPosition = position;
        _state.ButtonsHeld.Add(button);
    }

    public void ReleasePointer(PointerButton button = PointerButton.Left) => _state.ButtonsHeld.Remove(button);

    public void HoldKey(Key key) => _state.KeysHeld.Add(key);
    public void ReleaseKey(Key key) => _state.KeysHeld.Remove(key);

    /// <summary>A press and release that the next frame sees as both.</summary>
    public void TapKey(Key key) => _taps.Add(key);

    /// <summary>Turns the wheel by <paramref name="notches"/> in the next frame only (positive: away from the user).</summary>
    public void Scroll(float notches) => _scroll += notches;

    public Vector2 SecondPointerPosition => _second;
    public bool SecondPointerDown => _secondHeld;

    public void PressSecondPointer(Vector2 position) { _second = position; _secondHeld = true; }
    public void MoveSecondPointer(Vector2 position) => _second = position;
    public void ReleaseSecondPointer() => _secondHeld = false;

    public void SetTouches(params RawTouch[] touches)
    {
        _state.Touches.Clear();
        _state.Touches.AddRange(touches);
    }

    public void Poll(InputSnapshot into, float realDeltaTime)
    {
        into.CopyFrom(_state);
        InputSnapshot.AddAll(_taps, into.KeysTapped);
        _taps.Clear();
        into.ScrollDelta = _state.ScrollDelta + _scroll;
        _scroll = 0;
        // Touches from the second pointer's press until both are up, so the first finger neither ends nor
        // starts again when the second comes or goes.
        bool first = _state.ButtonsHeld.Contains(PointerButton.Left);
        _touching = _secondHeld || (_touching && first);
        if (!_touching) return;
        if (first) into.Touches.Add(new RawTouch(0, _state.PointerPosition));
        if (_secondHeld) into.Touches.Add(new RawTouch(SecondPointerId, _second));
    }
}
