using System.Numerics;
using Lumera.Engine;

namespace Lumera.Desktop.Scripting;

/// <summary>
/// Plays an input script into a <see cref="ManualInput"/>, one call before each frame, so that a windowed run and
/// a headless run see the same input. Points are scaled from the 1280 x 720 reference screen to <see cref="Display"/>.
/// </summary>
public sealed class InputScriptPlayer
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private readonly InputScript _script;
    private readonly ManualInput _input;
    private readonly IObjectLocator _locator;
    private int _next;
    private IEnumerator<object?>? _running;
    private int _frame;
    private double _seconds;
    private int _anchorFrame;
    private double _anchorSeconds;
    private World? _world;

    public InputScriptPlayer(InputScript script, ManualInput input, IObjectLocator locator)
    {
        _script = script;
        _input = input;
        _locator = locator;
    }

    /// <summary>Every event has run (or the script failed).</summary>
    public bool Finished => Failure is not null || (_running is null && _next >= _script.Events.Count);

    /// <summary>The script's quit event has run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Why the script stopped early (a click on an unknown object, a wait that timed out); null while fine.</summary>
    public string? Failure { get; private set; }

    /// <summary>Applies the events due before frame <paramref name="frame"/> (0 = the first), <paramref name="seconds"/> after the start.</summary>
    public void BeforeFrame(World world, int frame, double seconds)
    {
        _world = world;
        _frame = frame;
        _seconds = seconds;
        while (Failure is null)
        {
            if (_running is not null)
            {
                if (_running.MoveNext()) return;
                _running = null;
                (_anchorFrame, _anchorSeconds) = (frame, seconds);
                continue;
            }
            if (_next >= _script.Events.Count || !IsDue(_script.Events[_next].Time)) return;
            _running = Run(_script.Events[_next++]).GetEnumerator();
        }
    }

    private bool IsDue(ScriptTime t)
    {
        if (t.InSeconds) return _seconds + 1e-6 >= (t.Relative ? _anchorSeconds : 0) + t.Value;
        // In doubles: a far-off frame must stay far off, not wrap round to the past.
        return _frame >= (t.Relative ? _anchorFrame : 0) + t.Value;
    }

    private static Vector2 Scaled(Vector2 p) =>
        new(p.X * Display.Width / ReferenceWidth, p.Y * Display.Height / ReferenceHeight);

    private void Fail(ScriptEvent e, string message) => Failure = $"input script {_script.Name} line {e.Line}: {message}";

    private IEnumerable<object?> Run(ScriptEvent e)
    {
        switch (e.Action)
        {
            case ScriptAction.Down: _input.PressPointer(Scaled(e.From)); break;
            case ScriptAction.Move: _input.MovePointer(Scaled(e.From)); break;
            case ScriptAction.Up:
                if (!float.IsNaN(e.From.X)) _input.MovePointer(Scaled(e.From));
                _input.ReleasePointer();
                break;
            case ScriptAction.Touch2Down: _input.PressSecondPointer(Scaled(e.From)); break;
            case ScriptAction.Touch2Move: _input.MoveSecondPointer(Scaled(e.From)); break;
            case ScriptAction.Touch2Up:
                if (!float.IsNaN(e.From.X)) _input.MoveSecondPointer(Scaled(e.From));
                _input.ReleaseSecondPointer();
                break;
            case ScriptAction.Scroll: _input.Scroll(e.Amount); break;
            case ScriptAction.KeyTap: _input.TapKey(e.Key); break;
            case ScriptAction.KeyDown: _input.HoldKey(e.Key); break;
            case ScriptAction.KeyUp: _input.ReleaseKey(e.Key); break;
            case ScriptAction.Screenshot: ScreenCapture.Request(e.Text, e.WithInterface); break;
            case ScriptAction.Quit: QuitRequested = true; break;
            case ScriptAction.Drag: foreach (var step in Drag(e)) yield return step; break;
            case ScriptAction.Pinch: foreach (var step in Pinch(e)) yield return step; break;
            case ScriptAction.Click: foreach (var step in Click(e)) yield return step; break;
            case ScriptAction.WaitActive: foreach (var step in WaitActive(e)) yield return step; break;
        }
    }

    private IEnumerable<object?> Drag(ScriptEvent e)
    {
        int startFrame = _frame;
        double startSeconds = _seconds;
        _input.PressPointer(Scaled(e.From));
        yield return null;
        for (int k = 1; k <= e.Steps; k++)
        {
            double part = (double)k / e.Steps;
            while (!Reached(startFrame, startSeconds, e.Duration, part)) yield return null;
            _input.MovePointer(Scaled(Vector2.Lerp(e.From, e.To, (float)part)));
            yield return null;
        }
        _input.ReleasePointer();
    }

    /// <summary>Two fingers either side of the centre on a level line, from one distance apart to the other.</summary>
    private IEnumerable<object?> Pinch(ScriptEvent e)
    {
        int startFrame = _frame;
        double startSeconds = _seconds;
        Vector2 Half(float distance) => new(distance / 2, 0);
        _input.PressPointer(Scaled(e.From - Half(e.Spread.X)));
        _input.PressSecondPointer(Scaled(e.From + Half(e.Spread.X)));
        yield return null;
        for (int k = 1; k <= e.Steps; k++)
        {
            double part = (double)k / e.Steps;
            while (!Reached(startFrame, startSeconds, e.Duration, part)) yield return null;
            float d = e.Spread.X + (e.Spread.Y - e.Spread.X) * (float)part;
            _input.MovePointer(Scaled(e.From - Half(d)));
            _input.MoveSecondPointer(Scaled(e.From + Half(d)));
            yield return null;
        }
        _input.ReleasePointer();
        _input.ReleaseSecondPointer();
    }

    private bool Reached(int startFrame, double startSeconds, ScriptTime duration, double part) => duration.InSeconds
        ? _seconds + 1e-6 >= startSeconds + duration.Value * part
        : _frame >= startFrame + Math.Round(duration.Value * part);

    private IEnumerable<object?> Click(ScriptEvent e)
    {
        var point = _locator.ScreenPointOf(_world!, e.Text);
        if (point is null)
        {
            Fail(e, $"there is no active object named \"{e.Text}\" on the screen to click");
            yield break;
        }
        // Pressed and released frames apart, as a real click is.
        _input.PressPointer(point.Value);
        yield return null;
        yield return null;
        _input.ReleasePointer();
    }

    private IEnumerable<object?> WaitActive(ScriptEvent e)
    {
        int startFrame = _frame;
        double startSeconds = _seconds;
        // A host overlay's control (the house ad's close button) counts as active once it can be pressed.
        while (_world!.Find(o => o.Name == e.Text && o.ActiveInHierarchy, includeInactive: false) is null
               && _locator.ScreenPointOf(_world, e.Text) is null)
        {
            if (Reached(startFrame, startSeconds, e.Duration, 1))
            {
                Fail(e, $"\"{e.Text}\" did not become active within {e.Duration}");
                yield break;
            }
            yield return null;
        }
    }
}
