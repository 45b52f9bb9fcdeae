using Gulpa.Platform.Input;

namespace Gulpa.Game.Runner;

/// <summary>
/// What a script does in one frame: where the pointer is (world units), whether it presses or
/// releases, keys pressed (KeysDown) or released in this frame, text typed, and wheel notches turned.
/// </summary>
public readonly record struct ScriptFrame(Vec2 Point, bool Press, bool Release, IReadOnlyList<Key>? Keys = null, bool KeysDown = false, string? Text = null, float Scroll = 0);
