namespace Gulpa.Game.Levels;

/// <summary>
/// One level as read from its file (format version 1, world units, y up). Two levels are equal
/// when every field and every list item is.
/// </summary>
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

    public bool Equals(LevelFile? other) =>
        other is not null
        && Version == other.Version && Name == other.Name && RequiredStars == other.RequiredStars
        && MaxTongueLength.Equals(other.MaxTongueLength) && View == other.View && Creature == other.Creature
        && Pegs.SequenceEqual(other.Pegs) && Collectibles.SequenceEqual(other.Collectibles)
        && Retractors.SequenceEqual(other.Retractors) && Hints == other.Hints;

    public override int GetHashCode() => HashCode.Combine(Name, RequiredStars, MaxTongueLength, View, Creature, Pegs.Count, Collectibles.Count, Retractors.Count);
}
