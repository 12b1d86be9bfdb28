/*
 * Pairs engine keys with raylib keys in one table, which keyboard polling walks in one direction
 * and a dictionary derived from it answers in the other. A raylib key absent from the table
 * translates to Key.None.
 */
using Lumera.Engine;
using RL = Raylib_cs;

namespace Lumera.Desktop.Input;

/// <summary>The engine's keys and raylib's, both ways.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, RL.KeyboardKey Raylib)[] All = Build();

    /// <summary>
    /// Must stay below All, since static initializers run in textual order; a raylib key listed
    /// twice would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<RL.KeyboardKey, Key> FromRaylib = All.ToDictionary(p => p.Raylib, p => p.Key);

    public static Key ToKey(RL.KeyboardKey k) => FromRaylib.GetValueOrDefault(k, Key.None);

    private static (Key, RL.KeyboardKey)[] Build()
    {
        var list = new List<(Key, RL.KeyboardKey)>();
        // The same offset is added to both enums, so these runs need consecutive values on both
        // sides.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, RL.KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, RL.KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, RL.KeyboardKey.F1 + i));
        list.AddRange([
            (Key.Space, RL.KeyboardKey.Space), (Key.Enter, RL.KeyboardKey.Enter), (Key.Escape, RL.KeyboardKey.Escape),
            (Key.Tab, RL.KeyboardKey.Tab), (Key.Backspace, RL.KeyboardKey.Backspace),
            (Key.LeftShift, RL.KeyboardKey.LeftShift), (Key.RightShift, RL.KeyboardKey.RightShift),
            (Key.LeftControl, RL.KeyboardKey.LeftControl), (Key.RightControl, RL.KeyboardKey.RightControl),
            (Key.Left, RL.KeyboardKey.Left), (Key.Right, RL.KeyboardKey.Right), (Key.Up, RL.KeyboardKey.Up), (Key.Down, RL.KeyboardKey.Down),
        ]);
        return list.ToArray();
    }
}
