/*
 * Builds one table, when the class is first used, that pairs each engine key with the one or more
 * raylib keys that stand for it.
 */
using Raylib_cs;

namespace Pudgelo.Engine.Raylib;

/// <summary>The keyboard keys the game reads, as raylib names them.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey[] Raylib)[] Pairs = Build();

    private static (Key, KeyboardKey[])[] Build()
    {
        var list = new List<(Key, KeyboardKey[])>
        {
            (Key.Escape, [KeyboardKey.Escape]),
            (Key.Space, [KeyboardKey.Space]),
            (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
            (Key.Left, [KeyboardKey.Left]),
            (Key.Right, [KeyboardKey.Right]),
            (Key.Up, [KeyboardKey.Up]),
            (Key.Down, [KeyboardKey.Down]),
            (Key.F11, [KeyboardKey.F11]),
            (Key.Backspace, [KeyboardKey.Backspace]),
            (Key.Tab, [KeyboardKey.Tab]),
        };
        // Relies on both enums listing the letters consecutively: i = 2 pairs Key.C with
        // KeyboardKey.C.
        for (int i = 0; i < 26; i++)
            list.Add((Key.A + i, [KeyboardKey.A + i]));
        // Digits need the same consecutive order, in the top row and on the keypad alike.
        for (int i = 0; i < 10; i++)
            list.Add((Key.Digit0 + i, [KeyboardKey.Zero + i, KeyboardKey.Kp0 + i]));
        list.Add((Key.Shift, [KeyboardKey.LeftShift, KeyboardKey.RightShift]));
        // The Super keys (Command on a Mac) count as Control too.
        list.Add((Key.Control, [KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.LeftSuper, KeyboardKey.RightSuper]));
        list.Add((Key.F1, [KeyboardKey.F1]));
        return list.ToArray();
    }
}
