namespace Gulpa.Game.Levels;

/// <summary>Marks a collectible built from a level file with its kind, for reports and tools.</summary>
public sealed class LevelItemKind : Component
{
    public CollectibleKind kind;
}
