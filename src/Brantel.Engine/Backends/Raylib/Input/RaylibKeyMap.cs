/*
 * Pairs engine key codes with raylib keys in one table, built once. RaylibInputPump scans it every
 * frame, merges the rows that share an engine key, and asks Repeats whether a held key should fire
 * again.
 */
using Brantel.Engine.Input;
using Raylib_cs;

namespace Brantel.Engine.Backends.Raylib.Input;

/// <summary>The keys the game reads and raylib's names for them.</summary>
internal static class RaylibKeyMap
{
    /// <summary>
    /// One engine key may fill several rows: Return has both Enter and KpEnter, so it stays down
    /// while either is held.
    /// </summary>
    public static readonly IReadOnlyList<(KeyCode Key, KeyboardKey Raylib)> Keys = Build();

    /// <summary>Keys that repeat while held, as text editing expects.</summary>
    public static bool Repeats(KeyCode key) =>
        key is KeyCode.Backspace or KeyCode.Delete or KeyCode.LeftArrow or KeyCode.RightArrow;

    private static List<(KeyCode, KeyboardKey)> Build()
    {
        var keys = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Return, KeyboardKey.KpEnter),
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
        };
        // Adding i relies on both enums numbering these keys in sequence; i = 11 pairs F12 with
        // F12.
        for (var i = 0; i < 12; i++) keys.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        // Top-row digits, 0 to 9; the keypad's digits have no row, so they queue no key events.
        for (var i = 0; i < 10; i++) keys.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 26; i++) keys.Add((KeyCode.A + i, KeyboardKey.A + i));
        return keys;
    }
}
