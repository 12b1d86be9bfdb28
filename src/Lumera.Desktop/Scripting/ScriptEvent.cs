using System.Globalization;
using System.Numerics;
using Lumera.Engine;

namespace Lumera.Desktop.Scripting;

public enum ScriptAction { Down, Move, Up, Drag, KeyTap, KeyDown, KeyUp, Click, WaitActive, Screenshot, Quit, Scroll, Touch2Down, Touch2Move, Touch2Up, Pinch }

/// <summary>When an event starts: a frame number or seconds, absolute or after the end of the previous event.</summary>
public readonly record struct ScriptTime(double Value, bool InSeconds, bool Relative)
{
    public override string ToString() => (Relative ? "+" : "") + Value.ToString(CultureInfo.InvariantCulture) + (InSeconds ? "s" : "");
}

/// <summary>One line of an input script. Points are in the 1280 x 720 reference screen.</summary>
public sealed record ScriptEvent(int Line, ScriptTime Time, ScriptAction Action)
{
    public Vector2 From { get; init; }
    public Vector2 To { get; init; }
    /// <summary>Drag length or wait timeout, as a time (frames or seconds).</summary>
    public ScriptTime Duration { get; init; }
    public int Steps { get; init; } = 1;
    /// <summary>Wheel notches (scroll), positive away from the user.</summary>
    public float Amount { get; init; }
    /// <summary>A pinch's distance between the two fingers at its start (X) and its end (Y).</summary>
    public Vector2 Spread { get; init; }
    public Key Key { get; init; }
    /// <summary>Object name (click, wait-active) or file (screenshot).</summary>
    public string Text { get; init; } = "";
    public bool WithInterface { get; init; } = true;
}
