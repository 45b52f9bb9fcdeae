namespace Gulpa.Game.Levels;

/// <summary>
/// The bounds a level file's numbers must keep. Far wider than any level needs (a level's view is
/// about 9 × 16 world units), and narrow enough that the rope's geometry stays in float's exact
/// range and a level cannot ask for unbounded work or memory.
/// </summary>
public static class LevelLimits
{
    /// <summary>Largest coordinate, size or length, in world units (either sign for coordinates).</summary>
    public const double MaxExtent = 10_000;

    /// <summary>Smallest peg or retractor radius, and smallest peg scale, in world units.</summary>
    public const double MinRadius = 0.001;

    /// <summary>Most pegs, most collectibles and most retractors in one level, each.</summary>
    public const int MaxItems = 1_000;

    internal static readonly NumberRange Coordinate = new(-MaxExtent, MaxExtent);
    internal static readonly NumberRange Size = new(0, MaxExtent, ExcludesMin: true);
    internal static readonly NumberRange Radius = new(MinRadius, MaxExtent);

    /// <summary>Degrees, either way round.</summary>
    internal static readonly NumberRange Angle = new(-MaxExtent, MaxExtent);
}
