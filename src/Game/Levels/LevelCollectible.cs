namespace Gulpa.Game.Levels;

/// <summary>A star or food item the tongue can light up and pull back.</summary>
public sealed record LevelCollectible(Vec2 Position, CollectibleKind Kind);
