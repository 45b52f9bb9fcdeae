namespace Gulpa.Game.Levels;

/// <summary>A round peg the tongue wraps around; the rim lies at Radius × Scale from Position.</summary>
public sealed record LevelPeg(Vec2 Position, float Radius, float Scale = 1f);
