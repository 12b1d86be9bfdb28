using System.Globalization;
using System.Numerics;
using System.Reflection;
using Lumera.Engine;

namespace Lumera.Desktop.Scripting;

/// <summary>
/// Writes the input a run sees (the pointer as touch 0, a second finger as touch2, the wheel, the keys) as an input script, one frame at a time, so that the
/// play can be replayed with <c>--input-script</c>. Times are absolute seconds from the start of the run: a replay then
/// meets the game's timers where the player did, and its rounding cannot pile up from one event to the next.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    /// <summary>Frames between two written moves of a pointer that is not held; a held pointer's moves are all kept.</summary>
    public const int HoverFrames = 6;

    private readonly TextWriter _writer;
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _scratch = new();
    private bool _down;
    private int? _primaryTouch, _secondTouch;
    private bool _secondDown;
    private Vector2 _secondWritten = new(float.NaN);
    private Vector2 _written = new(float.NaN);
    private Vector2? _pendingHover;
    private int _lastHoverFrame = int.MinValue / 2;
    private (int Width, int Height) _window;
    private string _lastTime = "0s";
    private bool _wroteThisFrame;
    private bool _closed;

    /// <summary>Starts a recording into <paramref name="writer"/> with its header: the build, the window, the date, the scene.</summary>
    public InputRecorder(TextWriter writer, string scene, DateTimeOffset now)
    {
        _writer = writer;
        string build = typeof(InputRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        _window = (Display.Width, Display.Height);
        Line("# Lumera input recording: replay with --input-script FILE (see docs/input-script.md).");
        Line($"# build: {build}");
        Line($"# window: {_window.Width} x {_window.Height}; points below are on the 1280 x 720 reference screen");
        Line($"# date: {now.ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC");
        Line($"# start scene: {scene}");
        _writer.Flush();
    }

    /// <summary>Why the recording stopped early (the file stopped taking writes); null while fine.</summary>
    public string? Failure { get; private set; }

    /// <summary>Compares this frame's devices with the last frame's and writes what changed; <paramref name="seconds"/> is the frame's start.</summary>
    public void Observe(InputSnapshot raw, int frame, double seconds)
    {
        if (_closed) return;
        _wroteThisFrame = false;
        _lastTime = Time(seconds);
        try
        {
            if ((Display.Width, Display.Height) != _window)
            {
                _window = (Display.Width, Display.Height);
                Line($"# window: {_window.Width} x {_window.Height} from here");
            }
            RecordKeys(raw);
            RecordPointer(raw, frame);
            RecordSecondPointer(raw);
            RecordScroll(raw);
            if (_wroteThisFrame) _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Stop(e.Message);
        }
    }

    /// <summary>Ends the recording at the last observed frame, so that a replay stops where this run stopped.</summary>
    public void Dispose()
    {
        if (_closed) return;
        try
        {
            FlushHover();
            Event("quit");
            _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Failure ??= e.Message;
        }
        _closed = true;
        _writer.Dispose();
    }

    // Floored to the millisecond: never later than the frame it was seen in, and frames are more than a millisecond apart.
    private static string Time(double seconds) =>
        (Math.Floor(seconds * 1000) / 1000).ToString("0.###", CultureInfo.InvariantCulture) + "s";

    private void RecordKeys(InputSnapshot raw)
    {
        _scratch.Clear();
        foreach (var k in _held) if (!raw.KeysHeld.Contains(k)) _scratch.Add(k);
        foreach (var k in _scratch)
        {
            _held.Remove(k);
            Event($"key up {k}");
        }
        foreach (var k in raw.KeysHeld)
            if (_held.Add(k)) Event($"key down {k}");
        // A press shorter than a frame is seen only as a tap.
        foreach (var k in raw.KeysTapped)
            if (!raw.KeysHeld.Contains(k)) Event($"key tap {k}");
    }

    private void RecordPointer(InputSnapshot raw, int frame)
    {
        bool held;
        Vector2 at;
        if (raw.Touches.Count > 0)
        {
            // The first finger down is the pointer, the next one the second pointer; each keeps its part until it lifts.
            // A button held in the last frame hands over to the touch that comes with the second finger.
            bool fromMouse = _down && _primaryTouch is null, lifted = false;
            if (_primaryTouch is int p && !Has(raw, p, out _)) { _primaryTouch = null; lifted = true; }
            if (_secondTouch is int q && !Has(raw, q, out _)) _secondTouch = null;
            foreach (var t in raw.Touches)
            {
                if (t.Id == _primaryTouch || t.Id == _secondTouch) continue;
                if (_primaryTouch is null && !lifted && (!_down || fromMouse)) _primaryTouch = t.Id;
                else if (_secondTouch is null) _secondTouch = t.Id;
            }
            held = false;
            at = default;
            if (_primaryTouch is int id) held = Has(raw, id, out at);
            at = held ? ToReference(at) : float.IsNaN(_written.X) ? ToReference(raw.PointerPosition) : _written;
        }
        else
        {
            held = raw.ButtonsHeld.Contains(PointerButton.Left);
            // A finger that just lifted lifts where it last was.
            at = _primaryTouch is not null && !held ? _written : ToReference(raw.PointerPosition);
            _primaryTouch = _secondTouch = null;
        }

        if (held && !_down)
        {
            _pendingHover = null;
            Event($"down {Point(at)}");
        }
        else if (held && at != _written) Event($"move {Point(at)}");
        else if (!held && _down) Event(at != _written ? $"up {Point(at)}" : "up");
        else if (!held && at != _written && raw.Touches.Count == 0)
        {
            // A free pointer's path matters little: every few frames, and always its last place before anything else.
            _pendingHover = at;
            if (frame - _lastHoverFrame >= HoverFrames)
            {
                FlushHover();
                _lastHoverFrame = frame;
            }
            _down = held;
            return;
        }
        if (held || _down) _written = at;
        _down = held;
    }

    private void RecordSecondPointer(InputSnapshot raw)
    {
        bool held = _secondTouch is int id && Has(raw, id, out _);
        var at = held && Has(raw, _secondTouch!.Value, out var p) ? ToReference(p) : _secondWritten;
        if (held && !_secondDown) Event($"touch2 down {Point(at)}");
        else if (held && at != _secondWritten) Event($"touch2 move {Point(at)}");
        else if (!held && _secondDown) Event("touch2 up");
        _secondWritten = at;
        _secondDown = held;
    }

    private void RecordScroll(InputSnapshot raw)
    {
        if (raw.ScrollDelta != 0 && float.IsFinite(raw.ScrollDelta))
            Event(string.Create(CultureInfo.InvariantCulture, $"scroll {Math.Round(raw.ScrollDelta, 3)}"));
    }

    private static bool Has(InputSnapshot raw, int id, out Vector2 position)
    {
        foreach (var t in raw.Touches)
            if (t.Id == id) { position = t.Position; return true; }
        position = default;
        return false;
    }

    private void FlushHover()
    {
        if (_pendingHover is not Vector2 p) return;
        _pendingHover = null;
        Line($"{_lastTime} move {Point(p)}");
        _written = p;
        _wroteThisFrame = true;
    }

    private void Event(string action)
    {
        FlushHover();
        Line($"{_lastTime} {action}");
        _wroteThisFrame = true;
    }

    private void Line(string text) => _writer.Write(text + "\n");

    private static Vector2 ToReference(Vector2 p) => new(
        p.X * InputScriptPlayer.ReferenceWidth / Display.Width,
        p.Y * InputScriptPlayer.ReferenceHeight / Display.Height);

    private static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{Math.Round(p.X, 2)} {Math.Round(p.Y, 2)}");

    private void Stop(string reason)
    {
        Failure = reason;
        _closed = true;
        Log.Warning($"The input recording stopped: {reason}");
        try { _writer.Dispose(); } catch (IOException) { }
    }
}
