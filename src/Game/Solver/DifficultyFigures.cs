namespace Gulpa.Game.Solver;

/// <summary>
/// How hard a level is, as the solver measures it.
/// </summary>
/// <param name="FewestWraps">Fewest wraps of any winning order (extra full turns count as wraps); 0 for a straight drag.</param>
/// <param name="WinningOrders">Wrap orders (pegs, directions, extra turns) that win within the search's limits.</param>
/// <param name="WinningArea">Area of the end points that win with the solution's order, world units squared.</param>
/// <param name="WinRateLowNoise">Share of replays of the solution that still win with pointer noise of σ 0.1 units.</param>
/// <param name="WinRateHighNoise">The same with σ 0.25 units.</param>
public sealed record DifficultyFigures(int FewestWraps, int WinningOrders, double WinningArea, double WinRateLowNoise, double WinRateHighNoise)
{
    /// <summary>Standard deviations of the pointer noise, world units.</summary>
    public const double LowNoise = 0.1;

    public const double HighNoise = 0.25;
}
