/*
 * Fills the caller's snapshot from raylib's window state on each poll. Held buttons, keys and
 * touches are cleared and rebuilt, while key presses and typed characters are drained from
 * raylib's queues, so a second poll in the same frame would not see them again.
 */
using System.Text;
using Lumera.Engine;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace Lumera.Desktop.Input;

/// <summary>The window's mouse, touch points and keyboard as the engine's input snapshot.</summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly StringBuilder _typed = new();

    public void Poll(InputSnapshot into, float realDeltaTime)
    {
        into.PointerPosition = GetMousePosition();
        into.PointerPresent = IsCursorOnScreen();
        into.ButtonsHeld.Clear();
        if (IsMouseButtonDown(RL.MouseButton.Left)) into.ButtonsHeld.Add(PointerButton.Left);
        if (IsMouseButtonDown(RL.MouseButton.Right)) into.ButtonsHeld.Add(PointerButton.Right);
        if (IsMouseButtonDown(RL.MouseButton.Middle)) into.ButtonsHeld.Add(PointerButton.Middle);

        into.KeysHeld.Clear();
        foreach (var (key, rl) in KeyMap.All)
            if (IsKeyDown(rl)) into.KeysHeld.Add(key);
        // The pressed-key queue keeps presses shorter than a frame.
        into.KeysTapped.Clear();
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            var key = KeyMap.ToKey((RL.KeyboardKey)k);
            // Needs KeysHeld filled first: a key still down is already there, so only presses that
            // ended before this poll become taps.
            if (key != Key.None && !into.KeysHeld.Contains(key)) into.KeysTapped.Add(key);
        }

        into.Touches.Clear();
        int touches = GetTouchPointCount();
        for (int i = 0; i < touches; i++) into.Touches.Add(new RawTouch(GetTouchPointId(i), GetTouchPosition(i)));

        into.ScrollDelta = GetMouseWheelMove();
        _typed.Clear();
        // The queue yields Unicode code points and 0 when empty; a code point above U+FFFF becomes
        // two chars.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed()) _typed.Append(char.ConvertFromUtf32(c));
        into.TypedText = _typed.ToString();
    }
}
