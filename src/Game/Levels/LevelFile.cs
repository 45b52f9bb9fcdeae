namespace Gulpa.Game.Levels;

/// <summary>One level as read from its file (format version 1, world units, y up).</summary>
public sealed record LevelFile
{
    public const int CurrentVersion = 1;

    public int Version { get; init; } = CurrentVersion;
    public required string Name { get; init; }
    public int RequiredStars { get; init; } = 3;

    /// <summary>The tongue's maximum length in world units, straight pieces and arcs together.</summary>
    public float MaxTongueLength { get; init; } = 10f;

    public required LevelView View { get; init; }
    public required LevelCreature Creature { get; init; }
    public IReadOnlyList<LevelPeg> Pegs { get; init; } = [];
    public IReadOnlyList<LevelCollectible> Collectibles { get; init; } = [];
    public IReadOnlyList<LevelRetractor> Retractors { get; init; } = [];
    public LevelHints Hints { get; init; } = new();
}
