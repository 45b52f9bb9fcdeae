using System.Globalization;
using Gulpa.Game.Levels;
using Gulpa.Game.Solver;

namespace Gulpa.Game.Editor;

/// <summary>
/// Why a level cannot be won that a designer can mend at once: too few items within the tongue's
/// reach. The rope is measured from the mouth and touches an item within its radius and half the rope's width, so an item
/// farther than that from the mouth is never touched, however the tongue wraps.
/// </summary>
public static class LevelReach
{
    /// <summary>The reason the level's items are out of reach, or null when enough of them may be reached.</summary>
    public static string? OutOfReach(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        float reach = level.MaxTongueLength + LevelSceneBuilder.CollectibleRadius + (float)SolverLevel.HalfRopeWidth + 0.01f;
        int within = level.Collectibles.Count(c => Vec2.Distance(c.Position, level.Creature.Position) <= reach);
        if (within >= level.RequiredStars)
        {
            return null;
        }
        string length = level.MaxTongueLength.ToString("0.##", CultureInfo.InvariantCulture);
        string items = level.Collectibles.Count == 1 ? "item" : "items";
        return $"the tongue reaches only {within} of the {level.Collectibles.Count} {items} ({length} units from the mouth), "
            + $"and the level needs {level.RequiredStars}; lengthen the tongue or bring them closer";
    }
}
