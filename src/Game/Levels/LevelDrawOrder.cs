namespace Gulpa.Game.Levels;

/// <summary>
/// Sorting orders of a level's world pieces, back to front. Pegs (0 to 3), retractors (0 to 4) and
/// the creature's body (<see cref="Creature.CreatureBuilder.SolidsOrder"/>) lie under the tongue;
/// the creature's face and the items lie over it, so a lit item and the eyes always show.
/// </summary>
public static class LevelDrawOrder
{
    /// <summary>The creature's ground, over the backdrop, under everything that plays.</summary>
    public const int Ground = -10;

    public const int Tongue = 4;

    /// <summary>An item's glow; its bubble, the item, the rim and the shine take the next four.</summary>
    public const int Items = 5;

    /// <summary>Sparks and crumbs, over the items and the creature's face.</summary>
    public const int Bursts = 12;

    public const int Confetti = 50;
}
