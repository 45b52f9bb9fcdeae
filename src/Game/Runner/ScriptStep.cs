using Gulpa.Platform.Input;

namespace Gulpa.Game.Runner;

/// <summary>
/// One step of a pointer script; Point is in world units, Frames is how many frames the step
/// lasts, Keys the chord of a key step, Text what a type step types, Notches a wheel step's turn. An up step with Moves set
/// moves to Point in its frame before it releases.
/// </summary>
public readonly record struct ScriptStep(ScriptStepKind Kind, Vec2 Point, int Frames, IReadOnlyList<Key>? Keys = null, string? Text = null, bool Moves = false, float Notches = 0);
