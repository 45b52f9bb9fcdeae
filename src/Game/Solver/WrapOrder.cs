using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Solver;

/// <summary>
/// A wrap order the search found winning: the wraps in turn, and the best place to end the drag.
/// The end is where the free segment leaves the last peg (or the mouth) on a bearing, and how far
/// along it the pointer goes; the winning region is every end point, of any bearing, that also wins.
/// </summary>
public sealed record WrapOrder
{
    public required IReadOnlyList<WrapStep> Steps { get; init; }

    /// <summary>Wraps of the order, each extra full turn counting as one more.</summary>
    public int WrapCount => Steps.Sum(s => 1 + s.Turns);

    /// <summary>Items the pull-back brings home from the chosen end.</summary>
    public required int Haul { get; init; }

    /// <summary>Where the pointer ends the drag.</summary>
    public required Vec2d EndPoint { get; init; }

    /// <summary>Bearing (degrees clockwise from up) of the free segment's direction at the chosen end.</summary>
    public required double EndBearing { get; init; }

    /// <summary>Degrees of bearing around the chosen end that still win: how much the aim may be off.</summary>
    public required double Leeway { get; init; }

    /// <summary>Area of the end points that win with this order, world units squared.</summary>
    public required double WinningArea { get; init; }

    /// <summary>Length of the planned rope, world units.</summary>
    public required double Length { get; init; }

    public override string ToString() => Steps.Count == 0 ? "straight" : string.Join(" ", Steps);
}
