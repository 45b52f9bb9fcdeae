/*
 * The table is built once and RaylibInput.Poll walks it every frame, queueing a press or release
 * under the engine key of each pair; a key without a pair is not queued there.
 */
using Gulpa.Platform.Input;
using Raylib_cs;

namespace Gulpa.Desktop.Input;

/// <summary>Raylib's keys for each engine key the game reads.</summary>
public static class KeyMap
{
    private static readonly (KeyboardKey Raylib, Key Key)[] Pairs = Build();

    public static ReadOnlySpan<(KeyboardKey Raylib, Key Key)> All => Pairs;

    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        };
        for (int i = 0; i < 26; i++)
        {
            // Adding the same offset to both enums relies on each numbering its letters
            // consecutively from A: i = 2 pairs C with C.
            list.Add((KeyboardKey.A + i, Key.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            // These are the digits of the main row; the keypad's have Raylib values of their own
            // and get no pair.
            list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }
        for (int i = 0; i < 12; i++)
        {
            // F1 to F12, so i = 10 gives F11.
            list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }
        return list.ToArray();
    }
}
