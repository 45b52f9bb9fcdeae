using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Input;

/// <summary>One finger on a touch screen, in screen pixels (origin bottom-left, y up).</summary>
public readonly record struct Touch(int FingerId, Vec2 Position, TouchPhase Phase);
