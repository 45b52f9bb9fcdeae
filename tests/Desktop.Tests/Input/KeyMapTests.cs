/*
 * Checks that KeyMap.All pairs each engine key except Key.None with a window key of its own.
 */
using Gulpa.Desktop.Input;
using Gulpa.Platform.Input;

namespace Gulpa.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_exactly_one_distinct_window_key()
    {
        var pairs = KeyMap.All.ToArray();
        Key[] expected = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        // Both sides are sorted, so the table's order is free, while a missing or doubled engine
        // key still breaks the equality.
        Assert.Equal(expected.OrderBy(k => k), pairs.Select(p => p.Key).OrderBy(k => k));
        Assert.Equal(pairs.Length, pairs.Select(p => p.Raylib).Distinct().Count());
        Assert.Contains((Raylib_cs.KeyboardKey.Q, Key.Q), pairs);
        Assert.Contains((Raylib_cs.KeyboardKey.Seven, Key.Digit7), pairs);
        Assert.Contains((Raylib_cs.KeyboardKey.F12, Key.F12), pairs);
    }
}
