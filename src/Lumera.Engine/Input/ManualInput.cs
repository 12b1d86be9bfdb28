using System.Numerics;

namespace Lumera.Engine;

/// <summary>An input source that tests and input scripts drive: what is set stays held until changed.</summary>
public sealed class ManualInput : IInputSource
{
    private readonly InputSnapshot _state = new();
    private readonly HashSet<Key> _taps = new();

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
    }
}
