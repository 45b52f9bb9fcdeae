namespace Gulpa.Game.Levels;

/// <summary>The creature: its position is the mouth, the rope's first point; rotation in degrees, counter-clockwise.</summary>
public sealed record LevelCreature(Vec2 Position, float Rotation);
