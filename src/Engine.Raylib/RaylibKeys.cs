/*
 * Pairs engine key codes with Raylib's in one flat array, built once at type initialisation;
 * RaylibInput walks it on each poll and sizes its per-key release flags by its length, so an
 * entry's index identifies the key there.
 */
using Raylib_cs;

namespace Sketla.Engine.Raylib;

/// <summary>Our key codes and the window's. The menu key of a phone is the keyboard's menu key here.</summary>
internal static class RaylibKeys
{
    public static readonly (KeyCode Ours, KeyboardKey Theirs)[] Map = Build();

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.Menu, KeyboardKey.KeyboardMenu),
        };
        // Adding i relies on both enums numbering these keys consecutively: i = 3 has to land on
        // the digit 3 in each, as i = 25 has to land on Z below.
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
