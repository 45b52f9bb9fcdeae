namespace Gulpa.Game.Levels;

/// <summary>What a level's collectible is; written "star" or "food" in level files.</summary>
public enum CollectibleKind
{
    Star = 0,
    Food = 1,
}
