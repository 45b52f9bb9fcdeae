namespace Gulpa.Game.Levels;

/// <summary>An obstacle that sends the tongue back when the rope touches it; Radius in world units.</summary>
public sealed record LevelRetractor(Vec2 Position, float Radius);
