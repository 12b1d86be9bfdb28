using System.Numerics;

namespace Lumera.Engine;

/// <summary>
/// The input of the current frame, derived from two consecutive snapshots: touches with phases, held and
/// pressed keys and buttons, and named axes. With no touch screen the left mouse button acts as touch 0.
/// </summary>
public sealed class InputState
{
    private readonly InputSnapshot _now = new();
    private readonly InputSnapshot _before = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, (Vector2 Position, float SinceMove)> _lastTouch = new();
    private readonly Dictionary<string, float> _published = new(StringComparer.Ordinal);
    private readonly PrimaryPointerTracker _primary = new();
    private Vector2 _pointerDelta;

    /// <summary>Scale from pixels of pointer movement to the "Mouse X"/"Mouse Y" axes.</summary>
    public float PointerAxisScale { get; set; } = 0.05f;

    public IReadOnlyList<Touch> Touches => _touches;
    /// <summary>The pointer single-pointer play follows this frame (see <see cref="Lumera.Engine.PrimaryPointer"/>).</summary>
    public PrimaryPointer PrimaryPointer => _primary.Current;
    public Vector2 PointerPosition => _now.PointerPosition;
    public Vector2 PointerDelta => _pointerDelta;
    /// <summary>
    /// The wheel's turn this frame in notches: positive when turned away from the user (zoom in, scroll up),
    /// negative towards the user; 0 when it did not turn.
    /// </summary>
    public float ScrollDelta => _now.ScrollDelta;
    public string TypedText => _now.TypedText;

    public bool GetButton(PointerButton b) => _now.ButtonsHeld.Contains(b);
    public bool GetButtonDown(PointerButton b) => _now.ButtonsHeld.Contains(b) && !_before.ButtonsHeld.Contains(b);
    public bool GetButtonUp(PointerButton b) => !_now.ButtonsHeld.Contains(b) && _before.ButtonsHeld.Contains(b);

    public bool GetKey(Key k) => _now.KeysHeld.Contains(k);
    public bool GetKeyDown(Key k) => _now.KeysTapped.Contains(k) || (_now.KeysHeld.Contains(k) && !_before.KeysHeld.Contains(k));
    public bool GetKeyUp(Key k) => _now.KeysTapped.Contains(k) || (!_now.KeysHeld.Contains(k) && _before.KeysHeld.Contains(k));
    /// <summary>Some key went down this frame (a tap counts).</summary>
    public bool AnyKeyDown
    {
        get
        {
            if (_now.KeysTapped.Count > 0) return true;
            foreach (var k in _now.KeysHeld) if (!_before.KeysHeld.Contains(k)) return true;
            return false;
        }
    }

    /// <summary>Sets an axis value from an on-screen control; it holds until published again.</summary>
    public void PublishAxis(string name, float value) => _published[name] = value;

    /// <summary>The named axis: "Mouse X", "Mouse Y" (pointer movement, up positive), "Horizontal", "Vertical" (arrows and WASD), plus published values.</summary>
    public float GetAxis(string name)
    {
        float device = name switch
        {
            "Mouse X" => _pointerDelta.X * PointerAxisScale,
            "Mouse Y" => -_pointerDelta.Y * PointerAxisScale,
            "Horizontal" => KeyAxis(Key.Right, Key.D) - KeyAxis(Key.Left, Key.A),
            "Vertical" => KeyAxis(Key.Up, Key.W) - KeyAxis(Key.Down, Key.S),
            _ => 0f,
        };
        float value = device + _published.GetValueOrDefault(name);
        return name is "Horizontal" or "Vertical" ? Math.Clamp(value, -1f, 1f) : value;
    }

    /// <summary>
    /// Only what on-screen controls published on the named axis, without the devices' part: a touch pad's own
    /// "Mouse X" / "Mouse Y", so that looking with the pad is not also looking with every mouse motion.
    /// </summary>
    public float GetPublishedAxis(string name) => _published.GetValueOrDefault(name);

    private float KeyAxis(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    /// <summary>Takes the frame's snapshot from the source and derives touches and edges (input phase of the loop).</summary>
    public void BeginFrame(IInputSource? source, float realDeltaTime)
    {
        _before.CopyFrom(_now);
        if (source is not null) source.Poll(_now, realDeltaTime);
        else _now.KeysTapped.Clear();
        _pointerDelta = _now.PointerPosition - _before.PointerPosition;
        BuildTouches(realDeltaTime);
        _primary.Update(_touches, _now.PointerPosition);
    }

    private void BuildTouches(float dt)
    {
        _touches.Clear();
        if (_now.Touches.Count > 0 || _before.Touches.Count > 0)
        {
            foreach (var t in _now.Touches) AddTouch(t.Id, t.Position, dt, present: true, fromMouse: false);
            foreach (var t in _before.Touches)
                if (!HasTouch(_now.Touches, t.Id)) AddTouch(t.Id, t.Position, dt, present: false, fromMouse: false);
            return;
        }
        bool held = _now.ButtonsHeld.Contains(PointerButton.Left);
        bool wasHeld = _before.ButtonsHeld.Contains(PointerButton.Left);
        if (held || wasHeld) AddTouch(0, _now.PointerPosition, dt, present: held, fromMouse: true);
    }

    private static bool HasTouch(List<RawTouch> touches, int id)
    {
        foreach (var t in touches) if (t.Id == id) return true;
        return false;
    }

    private void AddTouch(int id, Vector2 pos, float dt, bool present, bool fromMouse)
    {
        if (!_lastTouch.TryGetValue(id, out var last))
        {
            if (!present) return;
            _touches.Add(new Touch(id, pos, Vector2.Zero, dt, TouchPhase.Began, fromMouse));
            _lastTouch[id] = (pos, 0f);
            return;
        }
        var delta = pos - last.Position;
        float since = last.SinceMove + dt;
        var phase = !present ? TouchPhase.Ended : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        _touches.Add(new Touch(id, pos, delta, since, phase, fromMouse));
        if (present) _lastTouch[id] = (pos, delta != Vector2.Zero ? 0f : since);
        else _lastTouch.Remove(id);
    }
}

/// <summary>The current world's input, for components.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    public static int TouchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    public static IReadOnlyList<Touch> Touches => S.Touches;
    /// <summary>The pointer single-pointer play follows this frame: the first finger down, or the mouse's left button.</summary>
    public static PrimaryPointer PrimaryPointer => S.PrimaryPointer;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static Vector2 PointerDelta => S.PointerDelta;
    /// <summary>The wheel's turn this frame in notches, positive away from the user (zoom in); see <see cref="InputState.ScrollDelta"/>.</summary>
    public static float ScrollDelta => S.ScrollDelta;
    public static bool GetButton(PointerButton b = PointerButton.Left) => S.GetButton(b);
    public static bool GetButtonDown(PointerButton b = PointerButton.Left) => S.GetButtonDown(b);
    public static bool GetButtonUp(PointerButton b = PointerButton.Left) => S.GetButtonUp(b);
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool AnyKeyDown => S.AnyKeyDown;
    /// <summary>The device's back key (Escape on the desktop) was pressed this frame.</summary>
    public static bool BackPressed => S.GetKeyDown(Key.Escape);
    public static float GetAxis(string name) => S.GetAxis(name);
    /// <summary>Only the on-screen controls' part of the named axis (a touch pad's own value); see <see cref="InputState.GetPublishedAxis"/>.</summary>
    public static float GetPublishedAxis(string name) => S.GetPublishedAxis(name);
    public static void PublishAxis(string name, float value) => S.PublishAxis(name, value);
}
